namespace RubbleRoll.Engine.UI;

/// <summary>How an immediate-mode GUI label is drawn.</summary>
public sealed class GuiStyle
{
    /// <summary>Where the text sits inside the label's rectangle.</summary>
    public ETextAlignment Alignment { get; set; } = ETextAlignment.UpperLeft;

    /// <summary>Height of a line of text, in screen pixels.</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Text colour, before the GUI tint is applied.</summary>
    public Color TextColor { get; set; } = Color.White;
}
