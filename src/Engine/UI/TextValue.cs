namespace RubbleRoll.Engine.UI;

/// <summary>
/// The text of a label: a string, or characters given without one (a number formatted on the stack),
/// made into a string only when someone reads <see cref="Text"/>. Copied with its component.
/// </summary>
[Serializable]
public sealed class TextValue
{
    private string _text = "";
    private char[] _chars = [];
    private int _charCount;
    private bool _charsAreNewer;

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
    public ReadOnlySpan<char> Span => _charsAreNewer ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>Sets the text from characters; text equal to the current one changes nothing.</summary>
    public void Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Span))
            return;
        if (_chars.Length < text.Length)
            _chars = new char[Math.Max(text.Length, 16)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _charsAreNewer = true;
    }
}
