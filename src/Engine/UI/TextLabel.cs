namespace RubbleRoll.Engine.UI;

/// <summary>Text on a canvas, placed in its object's rectangle by <see cref="Alignment"/>.</summary>
public sealed class TextLabel : UiGraphic
{
    [SceneValue] private string _text = "";
    [SceneValue] private int _fontSize = 40;
    [SceneValue] private ETextAlignment _alignment = ETextAlignment.MiddleCenter;

    // Text given as characters: the string is made only when someone reads Text.
    [SceneValue] private char[] _chars = [];
    [SceneValue] private int _charCount;
    [SceneValue] private bool _charsAreNewer;

    /// <summary>The text; null is stored as empty.</summary>
    public string Text
    {
        get
        {
            if (_charsAreNewer)
            {
                _text = new string(_chars, 0, _charCount);
                _charsAreNewer = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _charsAreNewer = false;
        }
    }

    /// <summary>The text as characters, valid until the text next changes; reading it makes no string.</summary>
    public ReadOnlySpan<char> TextSpan => _charsAreNewer ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>
    /// Sets the text from characters (a number formatted on the stack, say). Text that changes every
    /// frame then costs no string until something reads <see cref="Text"/>.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan))
            return;
        if (_chars.Length < text.Length)
            _chars = new char[Math.Max(text.Length, 16)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _charsAreNewer = true;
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
