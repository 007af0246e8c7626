/*
 * Tests the command line at two levels. Most tests run the built program as a separate process
 * through BuiltProgram and judge its exit code, its output lines and its error lines; the tests of
 * the --controller and --ads words parse in this process with one shared command. A refused start
 * must give a single error line and empty output, while a headless run must give a single JSON
 * summary line. Each test gets its own temporary folder, so saves and logs do not mix.
 */
using System.Text.Json;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>The executable at its edges: bad values, no display, and a headless run with its summary line.</summary>
public sealed class CommandLineTests : IDisposable
{
    const int BAD_USAGE = 2;
    /// <summary>
    /// The same number as BAD_USAGE, under its own name so that each test says which failure it
    /// expects.
    /// </summary>
    const int NO_DISPLAY = 2;

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Neither a display nor a player's data folder: whatever goes wrong must not open a window.
    Dictionary<string, string?> NoDisplay => new() { ["DISPLAY"] = null };

    /// <summary>
    /// Each row holds the arguments and the text that the error line must contain. For a wrong
    /// combination that is not always the option given: --frames 10 alone must name the absent
    /// --headless, and --at 2 alone the absent --screenshot.
    /// </summary>
    public static TheoryData<string[], string> BadValues => new()
    {
        { ["--size", "12x"], "--size" },
        { ["--size", "50x50"], "--size" },
        { ["--size", "540x960x2"], "--size" },
        { ["--headless", "--frames", "0"], "--frames" },
        { ["--headless", "--frames", "abc"], "--frames" },
        { ["--headless", "--frames", "99999999999"], "--frames" },
        { ["--headless", "--seconds", "-1"], "--seconds" },
        { ["--headless", "--seconds", "NaN"], "--seconds" },
        { ["--headless", "--frames", "5", "--seconds", "2"], "--seconds" },
        { ["--frames", "10"], "--headless" },
        { ["--controller", "mouse"], "--controller" },
        { ["--ads", "tv"], "--ads" },
        { ["--seed", "x"], "--seed" },
        { ["--at", "2"], "--screenshot" },
        { ["--screenshot", "shot.png", "--at", "-1"], "--at" },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot" },
        { ["--data-dir", ""], "--data-dir" },
        { ["--cohort"], "--cohort" },
        { ["--bogus"], "--bogus" },
        { ["extra"], "extra" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueGivesOneLineNamingItAndABadUsageExitCode(string[] arguments, string named)
    {
        // Only a path at this point; the last assertion relies on nothing having created the
        // folder.
        string data = _folder.File("data");

        // A row that brings its own --data-dir keeps it untouched, since a second one would change
        // what is tested. Other rows get the temporary path in front, so ["--seed", "x"] runs as
        // --data-dir, the path, --seed, x.
        string[] withData = arguments.Contains("--data-dir") ? arguments : ["--data-dir", data, .. arguments];

        var result = BuiltProgram.Game.Run(withData, NoDisplay);

        // Assert.True with the result as its message, so a failure shows what the process gave
        // back and not just two numbers.
        Assert.True(result.ExitCode == BAD_USAGE, result.ToString());
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("RubbleRoll: ", line);
        Assert.Contains(named, line);
        Assert.Empty(result.Output);
        // Nothing was started: no data folder, no log.
        Assert.False(Directory.Exists(data));
    }

    // BuildCommand adds its validators to the options each time, so the process builds the command once, as the executable does.
    static readonly System.CommandLine.RootCommand Command = RubbleRoll.CommandLine.BuildCommand();

    // The words of --controller and --ads, exact and lower case; an option left out is the first word.
    [Theory]
    [InlineData(new string[0], EControllerKind.Swipe, EAdBackend.Offline)]
    [InlineData(new[] { "--controller", "swipe", "--ads", "offline" }, EControllerKind.Swipe, EAdBackend.Offline)]
    [InlineData(new[] { "--controller", "joystick", "--ads", "demo" }, EControllerKind.Joystick, EAdBackend.Demo)]
    public void ControllerAndAdsWordsAreReadIntoTheirChoices(string[] arguments, EControllerKind controller, EAdBackend ads)
    {
        var parsed = Command.Parse(arguments);

        // Checked before ToOptions, so a refused word shows up as a parse error and not as a wrong
        // option value.
        Assert.Empty(parsed.Errors);
        var options = RubbleRoll.CommandLine.ToOptions(parsed);
        Assert.Equal(controller, options.Controller);
        Assert.Equal(ads, options.Ads);
    }

    /// <summary>
    /// Matching is case sensitive: "Joystick" is refused although "joystick" is allowed. An empty
    /// word is refused as well and does not fall back to the default.
    /// </summary>
    [Theory]
    [InlineData("--controller", "Joystick", "swipe, joystick")]
    [InlineData("--controller", "tilt", "swipe, joystick")]
    [InlineData("--controller", "", "swipe, joystick")]
    [InlineData("--ads", "Demo", "offline, demo")]
    [InlineData("--ads", "", "offline, demo")]
    [InlineData("--ads", "online", "offline, demo")]
    public void AnUnknownWordIsRefusedNamingTheAllowedOnes(string option, string word, string allowed)
    {
        var parsed = Command.Parse([option, word]);

        var error = Assert.Single(parsed.Errors);
        Assert.Equal($"{option} must be one of {allowed}; got '{word}'.", error.Message);
    }

    /// <summary>
    /// No display, an empty name, and a display number on which the test expects no server to
    /// answer.
    /// </summary>
    public static TheoryData<string?> BrokenDisplays => new() { null, "", ":77" };

    [Theory]
    [MemberData(nameof(BrokenDisplays))]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithAnErrorCode(string? display)
    {
        // Without --headless the program takes the path that needs a window, which is the one
        // under test.
        var result = BuiltProgram.Game.Run(["--data-dir", _folder.Path], new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.True(result.ExitCode == NO_DISPLAY, result.ToString());
        var line = Assert.Single(result.ErrorLines);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
        Assert.Equal(line, result.ErrorLines[^1]);
        Assert.Empty(result.Output);
    }

    [Fact]
    public void ADataFolderThatCannotBeWrittenGivesOneLineAndABadUsageExitCode()
    {
        // A plain file already stands at this path, so no folder can be made there, whatever
        // rights the test's user has.
        string notAFolder = _folder.File("a-file");
        File.WriteAllText(notAFolder, "");

        var result = BuiltProgram.Game.Run(["--headless", "--frames", "5", "--data-dir", notAFolder], NoDisplay);

        Assert.True(result.ExitCode == BAD_USAGE, result.ToString());
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("RubbleRoll: the data folder cannot be written", line);
        Assert.Empty(result.Output);
    }

    [Fact]
    public void AHeadlessRunPrintsOneSummaryLineAndLeavesItsSaveAndLogInTheDataFolder()
    {
        var result = BuiltProgram.Game.Run(["--headless", "--frames", "300", "--seed", "5", "--data-dir", _folder.Path], NoDisplay);

        Assert.True(result.ExitCode == 0, result.ToString());
        var summary = JsonDocument.Parse(Assert.Single(result.OutputLines)).RootElement;
        // Compares names and order together, so adding, renaming or moving a summary field fails
        // here.
        Assert.Equal(["frames", "gameSeconds", "wallSeconds", "runs", "bestScore", "bestDistance", "money", "level"],
            summary.EnumerateObject().Select(p => p.Name));
        Assert.Equal(300, summary.GetProperty("frames").GetInt32());
        // 300 frames at 60 a second make 5.0 game seconds, compared to three decimals. The wall
        // time is left unchecked because it depends on the machine.
        Assert.Equal(5.0, summary.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.True(File.Exists(_folder.File("prefs.json")), "no prefs.json");
        Assert.True(File.Exists(_folder.File("player.log")), "no player.log");
        Assert.DoesNotContain(result.ErrorLines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void MuteIsListedInTheHelpAndAHeadlessRunStartsMutedWithoutChangingItsSummary()
    {
        var help = BuiltProgram.Game.Run(["--help"], NoDisplay);
        Assert.Contains(help.OutputLines, l => l.TrimStart().StartsWith("--mute", StringComparison.Ordinal));

        var result = BuiltProgram.Game.Run(["--headless", "--mute", "--frames", "60", "--data-dir", _folder.Path], NoDisplay);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Single(result.OutputLines);
        // The mute notice must go to the error stream; on the output it would break the single
        // summary line checked just above.
        Assert.Contains(result.ErrorLines, l => l.Contains("Audio: muted.", StringComparison.Ordinal));
    }

    // Two processes, since some orders inside Jitter change from one process to the next. Long enough for the body,
    // resting inside a caption trigger after a death, to be moved on: where a seeded run used to part from itself.
    [Fact]
    public void TwoAutoplayedHeadlessRunsWithTheSameSeedEndTheSame()
    {
        string[] Run(string folder)
        {
            var result = BuiltProgram.Game.Run(["--headless", "--autoplay", "--seconds", "180", "--seed", "11", "--data-dir", folder], NoDisplay);
            Assert.True(result.ExitCode == 0, result.ToString());
            var summary = JsonDocument.Parse(Assert.Single(result.OutputLines)).RootElement;
            // Drops wallSeconds, which differs between runs by nature, and turns the other fields
            // into "name=value" texts, so numbers are compared exactly as printed and a mismatch
            // names its field.
            return [.. summary.EnumerateObject().Where(p => p.Name != "wallSeconds").Select(p => $"{p.Name}={p.Value}")];
        }

        // Each run needs a folder of its own: on a shared one the second would load the first
        // one's save and start from a different state.
        var first = Run(Path.Combine(_folder.Path, "a"));
        var second = Run(Path.Combine(_folder.Path, "b"));

        Assert.Equal(first, second);
    }
}
