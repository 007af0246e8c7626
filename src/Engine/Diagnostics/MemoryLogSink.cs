namespace RubbleRoll.Engine;

/// <summary>Keeps every line it is given, for tests to read.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<LogLine> _lines = new();

    public IReadOnlyList<LogLine> Lines => _lines;

    public void Write(in LogLine line) => _lines.Add(line);

    public bool Contains(string text, ELogLevel? level = null)
    {
        foreach (var line in _lines)
            if (line.Text.Contains(text, StringComparison.Ordinal) && (level is null || line.Level == level))
                return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var line in _lines)
            if (line.Text.Contains(text, StringComparison.Ordinal))
                n++;
        return n;
    }

    public void Clear() => _lines.Clear();
}
