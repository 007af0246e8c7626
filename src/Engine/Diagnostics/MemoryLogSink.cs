namespace RubbleRoll.Engine;

/// <summary>Keeps every line it is given, for tests to read.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<LogLine> _lines = new();

    /// <summary>Every line so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    /// <inheritdoc/>
    public void Write(in LogLine line) => _lines.Add(line);

    /// <summary>Whether a line contains <paramref name="text"/> (ordinal), at <paramref name="level"/> when one is given.</summary>
    public bool Contains(string text, ELogLevel? level = null)
    {
        foreach (var line in _lines)
            if (line.Text.Contains(text, StringComparison.Ordinal) && (level is null || line.Level == level))
                return true;
        return false;
    }

    /// <summary>How many lines contain <paramref name="text"/> (ordinal), at any level.</summary>
    public int Count(string text)
    {
        int n = 0;
        foreach (var line in _lines)
            if (line.Text.Contains(text, StringComparison.Ordinal))
                n++;
        return n;
    }

    /// <summary>Forgets every line so far.</summary>
    public void Clear() => _lines.Clear();
}
