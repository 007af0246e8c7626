using System.Diagnostics;
using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.reliability;

/// <summary>
/// Kills a process that saves without pause (the bench's "save-writer", which goes through the game's
/// own persistent variable, save dictionary and settings store) at random moments: every next start
/// loads the save and finds the last value it was told was saved, or the one being saved when it died.
/// </summary>
public sealed class SaveCrashTests : IDisposable
{
    const int KILLS = 200;
    // Independent folders killed side by side, to keep the test short.
    const int LANES = 4;

    readonly TempFolder _root = new("rr-crash-");

    public void Dispose() => _root.Dispose();

    [Fact]
    public async Task AfterEveryKillTheSaveLoadsWithTheOldOrTheNewValue()
    {
        // The first lane to fail stops the others, so a failure is reported at once.
        using var failed = new CancellationTokenSource();
        var lanes = Enumerable.Range(0, LANES)
            .Select(lane => Task.Run(() =>
            {
                try
                {
                    return KillRepeatedly(_root.File($"lane{lane}"), KILLS / LANES, seed: lane, failed.Token);
                }
                catch
                {
                    failed.Cancel();
                    throw;
                }
            }))
            .ToArray();
        var results = await Task.WhenAll(lanes);

        foreach (var (folder, lastSaved) in results)
        {
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt*"));
            // Each start clears what the one before left half written; only the last kill's may remain.
            Assert.InRange(Directory.GetFiles(folder, "*.tmp").Length, 0, 1);
            // And the game itself, starting on that folder, reads it too.
            using var state = CleanGameState.At(folder);
            double money = new PersistentVariable<double>("money", -1).Value;
            Assert.True(money == lastSaved || money == lastSaved + 1, $"{folder}: read {money} after {lastSaved} was saved");
            Assert.DoesNotContain(state.Log.Lines, l => l.Level != ELogLevel.Info);
        }
    }

    static (string Folder, double LastSaved) KillRepeatedly(string folder, int kills, int seed, CancellationToken stop)
    {
        var random = new Random(seed);
        double acknowledged = -1;
        for (int kill = 0; kill < kills; kill++)
        {
            stop.ThrowIfCancellationRequested();
            using var writer = BuiltProgram.Bench.Start(["save-writer", "--data-dir", folder]);
            try
            {
                var errors = writer.StandardError.ReadToEndAsync();
                var firstLine = writer.StandardOutput.ReadLineAsync();
                if (!firstLine.Wait(TimeSpan.FromSeconds(30)))
                    throw new Xunit.Sdk.XunitException($"{folder}, start {kill}: the writer said nothing within 30 s\n{(writer.HasExited ? errors.Result : "")}");
                string? first = firstLine.Result;
                double loaded = Number(first, "loaded", folder, kill, errors);
                if (loaded != acknowledged && loaded != acknowledged + 1)
                    throw new Xunit.Sdk.XunitException($"{folder}, start {kill}: loaded {loaded}, but {acknowledged} was the last value saved");

                // Somewhere within the next few dozen saves.
                Thread.Sleep(random.Next(0, 25));
                writer.Kill();
                acknowledged = loaded;
                for (string? line = writer.StandardOutput.ReadLine(); line != null; line = writer.StandardOutput.ReadLine())
                {
                    // A line cut by the kill is not an acknowledgement.
                    if (line.StartsWith("saved ", StringComparison.Ordinal) && double.TryParse(line[6..], NumberStyles.Float, CultureInfo.InvariantCulture, out double saved))
                        acknowledged = saved;
                }
                writer.WaitForExit();
                if (errors.Result.Length > 0)
                    throw new Xunit.Sdk.XunitException($"{folder}, start {kill}: the writer complained:\n{errors.Result}");
            }
            finally
            {
                // A failed check must not leave a writer saving in a loop behind it.
                ProcessTree.Kill(writer);
            }
        }
        return (folder, acknowledged);
    }

    static double Number(string? line, string word, string folder, int kill, Task<string> errors)
    {
        if (line is null || !line.StartsWith(word + " ", StringComparison.Ordinal))
            throw new Xunit.Sdk.XunitException($"{folder}, start {kill}: expected '{word} N', got '{line}'\n{errors.Result}");
        return double.Parse(line[(word.Length + 1)..], CultureInfo.InvariantCulture);
    }
}
