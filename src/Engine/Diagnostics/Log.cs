namespace RubbleRoll.Engine;

/// <summary>The engine's log: info, warning and error lines sent to every registered sink.</summary>
public static class Log
{
    static readonly List<ILogSink> _sinks = new();
    // Sinks whose writing has failed, so that each failure is told once, not at every line.
    static readonly HashSet<ILogSink> _failed = new(ReferenceEqualityComparer.Instance);
    static readonly object _gate = new();
    // Lines written while the log is held, in order; null when it is not held.
    static List<LogLine>? _held;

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
        {
            _sinks.Remove(sink);
            _failed.Remove(sink);
        }
    }

    /// <summary>
    /// Keeps every following line back, from any thread, until <see cref="Release"/>: a start that may
    /// still fail for want of a display writes nothing, so the previous session's log stays as it was.
    /// </summary>
    public static void Hold()
    {
        lock (_gate)
            _held ??= new List<LogLine>();
    }

    /// <summary>Ends <see cref="Hold"/>: the lines kept back go to the sinks in their order when <paramref name="write"/>, else are dropped.</summary>
    public static void Release(bool write = true)
    {
        lock (_gate)
        {
            var held = _held;
            _held = null;
            if (held is null || !write)
                return;
            foreach (var line in held)
                Send(line);
        }
    }

    /// <summary>
    /// Writes one line straight to standard error, outside the log (a start-up problem, before any sink):
    /// a closed or full standard error loses it without throwing.
    /// </summary>
    public static void ToStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nowhere left to say it; the exit code still tells.
        }
    }

    /// <summary>Writes an <see cref="ELogLevel.Info"/> line.</summary>
    public static void Info(string text) => Write(ELogLevel.Info, text);

    /// <summary>Writes an <see cref="ELogLevel.Warning"/> line.</summary>
    public static void Warning(string text) => Write(ELogLevel.Warning, text);

    /// <summary>Writes an <see cref="ELogLevel.Error"/> line.</summary>
    public static void Error(string text) => Write(ELogLevel.Error, text);

    /// <summary>
    /// Sends one line to every sink, in the order they were added; safe from any thread. A sink that
    /// fails to write (a full disk, a closed console) never stops the caller: the first failure of each
    /// sink is told to the others, and the sink keeps getting lines in case it recovers.
    /// </summary>
    public static void Write(ELogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_gate)
        {
            if (_held is not null)
                _held.Add(line);
            else
                Send(line);
        }
    }

    // Under the gate.
    static void Send(in LogLine line)
    {
        for (int i = 0; i < _sinks.Count; i++)
        {
            var sink = _sinks[i];
            try
            {
                sink.Write(line);
            }
            catch (Exception e) when (IsOutputFailure(e))
            {
                if (_failed.Add(sink))
                    TellOthers(sink, new LogLine(ELogLevel.Warning, $"A log output failed and may miss lines ({e.GetType().Name}: {e.Message})."));
            }
        }
    }

    static void TellOthers(ILogSink failed, in LogLine line)
    {
        foreach (var sink in _sinks)
        {
            if (ReferenceEquals(sink, failed) || _failed.Contains(sink))
                continue;
            try
            {
                sink.Write(line);
            }
            catch (Exception e) when (IsOutputFailure(e))
            {
                _failed.Add(sink);
            }
        }
    }

    // What a sink's own write may throw when its output is gone or full; anything else is a fault of the caller's.
    static bool IsOutputFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;
}
