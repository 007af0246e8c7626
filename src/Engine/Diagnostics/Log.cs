namespace RubbleRoll.Engine;

/// <summary>The engine's log: info, warning and error lines sent to every registered sink.</summary>
public static class Log
{
    static readonly List<ILogSink> _sinks = new();
    static readonly object _gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (_gate)
            _sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_gate)
            _sinks.Remove(sink);
    }

    public static void Info(string text) => Write(ELogLevel.Info, text);

    public static void Warning(string text) => Write(ELogLevel.Warning, text);

    public static void Error(string text) => Write(ELogLevel.Error, text);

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
