/*
 * Exercises the size limit and the link check of the line file by preparing the file on disk first
 * and then appending small events. The clean state base supplies the data folder and the log that
 * the tests inspect.
 */
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.services;

/// <summary>The JSON-lines files (analytics, leaderboard reports): bounded in size, never written through a link.</summary>
public sealed class JsonLineFileTests : CleanStateTest
{
    const string NAME = "events.jsonl";

    readonly JsonLineFile _file = new(NAME);

    string Path => DataFolder.GetFile(NAME);

    /// <summary>
    /// Begin opens the line's JSON object and TryAppend closes and writes it, returning whether the
    /// write succeeded; "Event" is the name used in the log message.
    /// </summary>
    bool Append(int n)
    {
        _file.Begin().WriteNumber("n", n);
        return _file.TryAppend("Event");
    }

    [Fact]
    public void AFileThatWouldPassTheLimitBecomesDotOneAndANewOneStarts()
    {
        string older = PlainFile.OlderPath(Path);
        File.WriteAllText(older, "the oldest lines\n");
        // One line short of the limit: the next line does not fit.
        File.WriteAllText(Path, new string('x', (int)PlainFile.MAX_BYTES - 10) + "\n");

        Assert.True(Append(1));
        Assert.True(Append(2));

        // MAX_BYTES - 10 characters plus the newline make MAX_BYTES - 9, so the full file has
        // replaced the oldest lines rather than been added to them.
        Assert.Equal(PlainFile.MAX_BYTES - 9, new FileInfo(older).Length);
        var lines = File.ReadAllLines(Path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("\"n\":2}", lines[1]);
    }

    [Fact]
    public void ALinkPlantedAtTheFileIsNeverAppendedToAndIsToldOnce()
    {
        // The target lies beside the test's folder, not in it, so the test deletes it itself at
        // the end.
        string outside = State.Folder + "-outside.txt";
        File.WriteAllText(outside, "someone else's file");
        try
        {
            Directory.CreateDirectory(State.Folder);
            File.CreateSymbolicLink(Path, outside);

            Assert.False(Append(1));
            Assert.False(Append(2));

            Assert.Equal("someone else's file", File.ReadAllText(outside));
            // Two appends failed but only the first is logged.
            Assert.Equal(1, State.Log.Count("Event could not be written"));
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
