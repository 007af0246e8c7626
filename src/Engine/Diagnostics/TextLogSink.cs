namespace RubbleRoll.Engine;

/// <summary>Writes lines to a text writer (standard error, or a log file).</summary>
public sealed class TextLogSink : ILogSink, IDisposable
{
    TextWriter? _writer;
    readonly bool _owns;
    // A log file is opened at its first line: a session that logs nothing leaves the previous log alone.
    readonly string? _path;
    bool _openTried;

    /// <summary>Writes to <paramref name="writer"/>, which it disposes only with <paramref name="ownsWriter"/>; lines below <paramref name="minimumLevel"/> are dropped.</summary>
    public TextLogSink(TextWriter writer, bool ownsWriter = false, ELogLevel minimumLevel = ELogLevel.Info)
    {
        _writer = writer;
        _owns = ownsWriter;
        MinimumLevel = minimumLevel;
    }

    /// <summary>Lines below this level are not written.</summary>
    public ELogLevel MinimumLevel { get; }

    TextLogSink(string path)
    {
        _path = path;
        _owns = true;
        MinimumLevel = ELogLevel.Info;
    }

    /// <summary>
    /// A log file at <paramref name="path"/>, made when the first line comes: whatever stood there (the
    /// previous session's log, or a link, which is moved and never written through) becomes
    /// "<paramref name="path"/>.1", replacing the one before, and a new regular file is made.
    /// </summary>
    public static TextLogSink ToFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return new TextLogSink(path);
    }


    /// <summary>Writes the line with a "warning: " or "error: " prefix for those levels.</summary>
    public void Write(in LogLine line)
    {
        if (line.Level < MinimumLevel)
            return;
        string prefix = line.Level switch
        {
            ELogLevel.Warning => "warning: ",
            ELogLevel.Error => "error: ",
            _ => "",
        };
        var writer = _writer ?? Open();
        if (writer is null)
            return;
        writer.WriteLine(prefix + line.Text);
    }

    // Tried once: a file that cannot be made is told by the log once, and its lines are dropped after that.
    TextWriter? Open()
    {
        if (_openTried || _path is null)
            return null;
        _openTried = true;
        var dir = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var stream = new FileStream(Storage.PlainFile.StartAfresh(_path), FileAccess.Write);
        _writer = new StreamWriter(stream) { AutoFlush = true };
        return _writer;
    }

    /// <summary>Disposes the writer if this sink owns it; remove the sink from <see cref="Log"/> first.</summary>
    public void Dispose()
    {
        if (!_owns)
            return;
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last buffered lines could not be written (a full disk); the log has already told of it.
        }
    }
}
