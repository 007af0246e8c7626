namespace RubbleRoll.Engine;

/// <summary>The engine's log: info, warning and error lines sent to every registered sink.</summary>
public static class Log
{
    static readonly List<ILogSink> _sinks = new();
    static readonly object _gate = new();

    /// <summary>Registers <paramref name="sink"/> for every following line; a sink added twice gets lines twice.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (_gate)
            _sinks.Add(sink);
    }

    /// <summary>Stops sending lines to <paramref name="sink"/>; unknown sinks are ignored.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (_gate)
            _sinks.Remove(sink);
    }

    /// <summary>Writes an <see cref="ELogLevel.Info"/> line.</summary>
    public static void Info(string text) => Write(ELogLevel.Info, text);

    /// <summary>Writes an <see cref="ELogLevel.Warning"/> line.</summary>
    public static void Warning(string text) => Write(ELogLevel.Warning, text);

    /// <summary>Writes an <see cref="ELogLevel.Error"/> line.</summary>
    public static void Error(string text) => Write(ELogLevel.Error, text);

    /// <summary>Sends one line to every sink, in the order they were added; safe from any thread.</summary>
    public static void Write(ELogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_gate)
        {
            foreach (var sink in _sinks)
                sink.Write(line);
        }
    }
}
