namespace RubbleRoll.Engine.UI;

/// <summary>
/// Immediate-mode drawing for full-screen overlays and debug labels, usable only inside a
/// component's <c>OnGui</c> callback. Rectangles are in GUI space: screen pixels with the origin at
/// the top-left corner and y pointing down (unlike the UI canvas and touches, which are y up).
/// Tint and depth go back to white and 0 before each component's callback.
/// </summary>
public static class Gui
{
    /// <summary>Tint multiplied into every colour drawn after it is set, alpha included.</summary>
    public static Color Color { get; set; } = Color.White;

    /// <summary>
    /// Depth of what is drawn after it is set: lower values are drawn in front of higher ones;
    /// equal depths keep the order of the calls (later in front).
    /// </summary>
    public static int Depth { get; set; }

    /// <summary>Fills <paramref name="rect"/> with <paramref name="color"/> (white when null), tinted.</summary>
    public static void DrawRect(Rect rect, Color? color = null)
    {
        Color c = (color ?? Color.White) * Color;
        GuiPass.Add(new GuiCommand(EGuiCommandKind.FilledRect, rect, c, Depth));
    }

    /// <summary>Draws <paramref name="text"/> inside <paramref name="rect"/> as <paramref name="style"/> says, tinted.</summary>
    public static void Label(Rect rect, string text, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(style);
        Color c = style.TextColor * Color;
        GuiPass.Add(new GuiCommand(EGuiCommandKind.Label, rect, c, Depth, text, style.Alignment, style.FontSize));
    }
}
