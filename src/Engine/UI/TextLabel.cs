namespace RubbleRoll.Engine.UI;

/// <summary>Text on a canvas, placed in its object's rectangle by <see cref="Alignment"/>.</summary>
public sealed class TextLabel : UiGraphic
{
    [SceneValue] private string _text = "";
    [SceneValue] private int _fontSize = 40;
    [SceneValue] private ETextAlignment _alignment = ETextAlignment.MiddleCenter;

    /// <summary>The text; null is stored as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Line height in canvas units (pixels at the reference resolution).</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0, value);
    }

    public ETextAlignment Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }
}
