namespace RubbleRoll.Engine;

public readonly record struct LogLine(ELogLevel Level, string Text)
{
    public override string ToString() => $"[{Level}] {Text}";
}
