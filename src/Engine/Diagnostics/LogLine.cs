namespace RubbleRoll.Engine;

/// <summary>One line of the log: its level and its text, without a prefix or a line break.</summary>
public readonly record struct LogLine(ELogLevel Level, string Text)
{
    /// <summary>The line as "[Level] text".</summary>
    public override string ToString() => $"[{Level}] {Text}";
}
