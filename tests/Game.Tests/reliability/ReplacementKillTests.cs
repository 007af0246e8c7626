using System.Diagnostics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.reliability;

/// <summary>
/// Kills a seeded headless game at each replacement of its save file in turn (strace makes the N-th
/// rename a SIGKILL), each time on a fresh folder: since the seeded run repeats exactly, the saves left
/// behind are its saves in order. Each must load, and none may show money spent without the upgrade
/// bought with it: a purchase's money and level go in one replacement.
/// </summary>
public sealed class ReplacementKillTests : IDisposable
{
    const string SECONDS = "300";
    const int LANES = 4;
    static readonly string[] UpgradeKeys = ["power", "size", "offlineEarnings", "marketing"];

    readonly TempFolder _root = new("rr-replace-");

    public void Dispose() => _root.Dispose();

    [StraceFact]
    public void AfterAKillAtAnyReplacementTheSaveLoadsAndNoMoneyIsSpentWithoutItsUpgrade()
    {
        int replacements = CountReplacements();
        Assert.True(replacements > 10, $"the seeded run replaced its save only {replacements} times");

        // Kill point n leaves the save of replacement n - 1; one past the last, the run ends on its own.
        var states = new (double Money, int Upgrades)[replacements + 2];
        Parallel.For(1, replacements + 2, new ParallelOptions { MaxDegreeOfParallelism = LANES }, n =>
        {
            string folder = _root.File($"kill{n}");
            var result = RunUnderStrace(folder, $"inject=rename:signal=KILL:when={n}");
            bool killed = n <= replacements;
            if (killed == (result.ExitCode == 0) || killed != (result.Output.Length == 0))
                throw new Xunit.Sdk.XunitException($"kill point {n} of {replacements}: expected {(killed ? "a kill" : "a whole run")}\n{result}");
        });
        for (int n = 1; n <= replacements + 1; n++)
            states[n] = Load(_root.File($"kill{n}"), n);

        for (int n = 2; n <= replacements + 1; n++)
        {
            var (before, after) = (states[n - 1], states[n]);
            if (after.Money < before.Money)
                Assert.True(after.Upgrades > before.Upgrades, $"replacement {n - 1}: money went from {before.Money} to {after.Money} with no upgrade bought");
        }
    }

    int CountReplacements()
    {
        string trace = _root.File("renames.txt");
        var result = RunUnderStrace(_root.File("count"), "trace=rename", "-o", trace);
        Assert.True(result.ExitCode == 0, result.ToString());
        return File.ReadLines(trace).Count(l => l.Contains("rename(", StringComparison.Ordinal) && l.Contains("prefs.json", StringComparison.Ordinal));
    }

    static BuiltProgram.Result RunUnderStrace(string folder, string expression, params string[] more)
    {
        var start = new ProcessStartInfo("strace")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])["-f", "-qq", "-e", "trace=rename", "-e", expression, .. more, "dotnet", BuiltProgram.Game.Dll,
            "--headless", "--autoplay", "--seconds", SECONDS, "--seed", "7", "--data-dir", folder])
            start.ArgumentList.Add(a);
        start.Environment.Remove("RUBBLEROLL_DATA_DIR");
        start.Environment.Remove("DISPLAY");
        return BuiltProgram.RunToEnd(Process.Start(start)!, "RubbleRoll under strace");
    }

    // The save as the next start of the game reads it.
    static (double Money, int Upgrades) Load(string folder, int n)
    {
        using var state = CleanGameState.At(folder);
        var save = SaveManager.Instance;
        double money = save.Get("money", 0.0);
        int upgrades = UpgradeKeys.Sum(k => save.Get(k, 0));
        Assert.True(!state.Log.Lines.Any(l => l.Level != ELogLevel.Info), $"kill point {n}: {string.Join('\n', state.Log.Lines)}");
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt*"));
        return (money, upgrades);
    }
}

/// <summary>A test that runs the game under strace: skipped, with the reason, when strace is missing, except under CI.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public StraceFactAttribute()
    {
        if (!WindowTools.UnderCi && WindowTools.FindOnPath("strace") is null)
            Skip = "strace is not installed (apt-get install strace); the kill-at-every-replacement check needs it.";
    }
}
