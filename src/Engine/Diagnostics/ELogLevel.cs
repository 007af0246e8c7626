namespace RubbleRoll.Engine;

/// <summary>How serious a log line is; sinks may drop lines below a minimum.</summary>
public enum ELogLevel
{
    /// <summary>Normal progress, written without a prefix.</summary>
    Info,
    /// <summary>Something unexpected the game carries on from.</summary>
    Warning,
    /// <summary>A failure, such as an exception escaping a component callback.</summary>
    Error,
}
