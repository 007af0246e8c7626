namespace RubbleRoll.Engine;

/// <summary>Writes lines to a text writer (standard error, or a log file).</summary>
public sealed class TextLogSink : ILogSink, IDisposable
{
    readonly TextWriter _writer;
    readonly bool _owns;

    /// <summary>Writes to <paramref name="writer"/>, which it disposes only with <paramref name="ownsWriter"/>; lines below <paramref name="minimumLevel"/> are dropped.</summary>
    public TextLogSink(TextWriter writer, bool ownsWriter = false, ELogLevel minimumLevel = ELogLevel.Info)
    {
        _writer = writer;
        _owns = ownsWriter;
        MinimumLevel = minimumLevel;
    }

    /// <summary>Lines below this level are not written.</summary>
    public ELogLevel MinimumLevel { get; }

    /// <summary>Opens (and truncates) a log file, creating its folder.</summary>
    public static TextLogSink ToFile(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var writer = new StreamWriter(path, append: false) { AutoFlush = true };
        return new TextLogSink(writer, ownsWriter: true);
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
        _writer.WriteLine(prefix + line.Text);
    }

    /// <summary>Disposes the writer if this sink owns it; remove the sink from <see cref="Log"/> first.</summary>
    public void Dispose()
    {
        if (_owns)
            _writer.Dispose();
    }
}
