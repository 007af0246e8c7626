namespace RubbleRoll.Engine;

/// <summary>
/// A text that changes often (a saved value, a label's number): either a string (as read, or set from
/// one) or the characters last set from a span, in a buffer kept for the next change. A string is made
/// only when it is read. Copied with a template's component, buffer included.
/// </summary>
[Serializable]
public sealed class StoredText(string text)
{
    string? _text = text ?? throw new ArgumentNullException(nameof(text));
    char[] _chars = [];
    int _length;

    /// <summary>The text as a string; made (once per change) if it was set from a span.</summary>
    public string Text => _text ??= new string(_chars, 0, _length);

    /// <summary>The characters, valid until the next change.</summary>
    public ReadOnlySpan<char> Chars => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Keeps <paramref name="text"/> itself; no copy is made.</summary>
    public void Set(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
    }

    /// <summary>Room a pooled text is given before its first use: a short number on screen (1.23k, a distance, a price) and a prefix.</summary>
    public const int PREPARED_ROOM = 24;

    /// <summary>Gives the buffer room for <paramref name="characters"/>, so that setting that many from a span allocates nothing.</summary>
    public void Reserve(int characters)
    {
        if (_chars.Length < characters)
            Array.Resize(ref _chars, characters);
    }

    /// <summary>Copies <paramref name="text"/> into the buffer, unless it equals the current characters; no string is made until <see cref="Text"/> is read.</summary>
    public void Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
            return;
        if (_chars.Length < text.Length)
            _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
    }
}
