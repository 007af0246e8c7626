/*
 * Writes lines through the shared Log to a sink that throws, and straight to file sinks in a
 * temporary folder, then checks what arrived. Sinks are registered on the static Log, so each one
 * added has to be removed again or later tests would write to it. Each test instance gets its own
 * folder, which Dispose deletes with all it holds.
 */
namespace RubbleRoll.Engine.Tests.Diagnostics;

/// <summary>Log outputs that fail (a full disk, a closed console) and the log file's own rotation.</summary>
public sealed class LogOutputTests : IDisposable
{
    readonly MemoryLogSink _memory = new();
    readonly string _folder = Directory.CreateTempSubdirectory("rr-log-").FullName;

    public void Dispose()
    {
        Log.RemoveSink(_memory);
        Directory.Delete(_folder, recursive: true);
    }

    string LogFile => Path.Combine(_folder, "game.log");

    /// <summary>A console or disk that fails every write with <see cref="Failure"/>.</summary>
    sealed class FailingWriter : TextWriter
    {
        public required Exception Failure { get; init; }
        public int Attempts { get; private set; }

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The base class passes its string and buffer overloads on to this one by default, so
        /// overriding it makes those fail as well.
        /// </summary>
        public override void Write(char value)
        {
            Attempts++;
            throw Failure;
        }

        public override void WriteLine(string? value)
        {
            Attempts++;
            throw Failure;
        }
    }

    public static TheoryData<string> Failures => new() { "disk full", "closed" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailingOutputNeverStopsTheCallerAndIsToldOnceToTheOthers(string kind)
    {
        var writer = new FailingWriter
        {
            Failure = kind == "disk full" ? new IOException("No space left on device", 28) : new UnauthorizedAccessException("Access to the path is denied."),
        };
        using var failing = new TextLogSink(writer);
        Log.AddSink(failing);
        Log.AddSink(_memory);
        try
        {
            Log.Error("first");
            Log.Info("second");
        }
        finally
        {
            // The finally block runs before the using declaration disposes the sink, so Log no
            // longer holds it by then.
            Log.RemoveSink(failing);
        }

        // Two attempts for two lines show that the output is still tried after its first failure,
        // yet the other sink is told of the trouble just once.
        Assert.Equal(2, writer.Attempts);
        Assert.Equal(1, _memory.Count("A log output failed"));
        Assert.True(_memory.Contains("first", ELogLevel.Error));
        Assert.True(_memory.Contains("second"));
    }

    [Fact]
    public void ALogFileIsMadeAtItsFirstLineAndKeepsThePreviousSessionAsDotOne()
    {
        File.WriteAllText(LogFile, "last session\n");

        using (var quiet = TextLogSink.ToFile(LogFile))
        {
            // A session that says nothing (no display, say) leaves the last one's log where it was.
        }
        Assert.Equal("last session\n", File.ReadAllText(LogFile));

        // The sink is disposed at the end of this statement, before the files are read below. Its
        // first write moves the old file to game.log.1 and starts a new one.
        using (var sink = TextLogSink.ToFile(LogFile))
            sink.Write(new LogLine(ELogLevel.Warning, "this session"));

        Assert.Equal("warning: this session\n", File.ReadAllText(LogFile));
        Assert.Equal("last session\n", File.ReadAllText(LogFile + ".1"));
    }

    [Fact]
    public void ALinkPlantedAtTheLogFileIsMovedAsideAndNeverWrittenThrough()
    {
        string outside = Path.Combine(_folder, "outside.txt");
        File.WriteAllText(outside, "someone else's file");
        // On Windows, creating a symbolic link can need extra rights.
        File.CreateSymbolicLink(LogFile, outside);

        using (var sink = TextLogSink.ToFile(LogFile))
            sink.Write(new LogLine(ELogLevel.Info, "line"));

        Assert.Equal("someone else's file", File.ReadAllText(outside));
        // LinkTarget is null for an ordinary file, so the path now holds a new file instead of the
        // link.
        Assert.Null(new FileInfo(LogFile).LinkTarget);
        // An info line is written bare, while the warning in the test above gets a "warning: "
        // prefix.
        Assert.Equal("line\n", File.ReadAllText(LogFile));
    }
}
