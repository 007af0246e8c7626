namespace RubbleRoll.Engine;

/// <summary>Where log lines go; <see cref="Log"/> calls every sink under one lock, from any thread.</summary>
public interface ILogSink
{
    /// <summary>Takes one line; called under the log's lock, so it must not log itself.</summary>
    void Write(in LogLine line);
}
