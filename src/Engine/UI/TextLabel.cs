namespace RubbleRoll.Engine.UI;

/// <summary>Text on a canvas, placed in its object's rectangle by <see cref="Alignment"/>.</summary>
public sealed class TextLabel : UiGraphic
{
    [SceneValue] StoredText _text = new("");
    [SceneValue] int _fontSize = 40;

    /// <summary>The text; null is stored as empty.</summary>
    public string Text
    {
        get => _text.Text;
        set => _text.Set(value ?? "");
    }

    /// <summary>The text as characters, valid until the text next changes; reading it makes no string.</summary>
    public ReadOnlySpan<char> TextSpan => _text.Chars;

    /// <summary>
    /// Sets the text from characters (a number formatted on the stack, say). Text that changes every
    /// frame then costs no string until something reads <see cref="Text"/>.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text) => _text.Set(text);

    /// <summary>A pooled label has room for a short number's characters before its first use in play.</summary>
    protected internal override void OnPrepare() => _text.Reserve(StoredText.PREPARED_ROOM);

    /// <summary>Line height in canvas units (pixels at the reference resolution).</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0, value);
    }

    /// <summary>Where the text sits inside the label's rectangle.</summary>
    [field: SceneValue] public ETextAlignment Alignment { get; set; } = ETextAlignment.MiddleCenter;
}
