namespace RubbleRoll.Engine.UI;

/// <summary>
/// One drawing step of the immediate-mode GUI pass, for the window host to execute.
/// <see cref="Rect"/> is in GUI space: screen pixels, origin at the top-left corner, y down.
/// <see cref="Color"/> already includes the tint that was set when the command was made.
/// </summary>
public readonly record struct GuiCommand(
    EGuiCommandKind Kind,
    Rect Rect,
    Color Color,
    int Depth,
    string? Text = null,
    ETextAlignment Alignment = ETextAlignment.UpperLeft,
    int FontSize = 0);
