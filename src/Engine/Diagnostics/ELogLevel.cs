namespace RubbleRoll.Engine;

public enum ELogLevel
{
    Info,
    Warning,
    Error,
}
