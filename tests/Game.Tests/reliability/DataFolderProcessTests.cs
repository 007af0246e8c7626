/*
 * Runs the built game as a child process on a data folder inside a temporary folder, then judges
 * it by exit code, output lines and the files left behind. The arguments are built so that each
 * run of a test gets the same folder, which lets a later run meet what an earlier one left. The
 * full-disk tests mount a small tmpfs over that folder, fill it, run one check, free the space and
 * run another before unmounting. They need root, so an attribute at the end decides when they are
 * skipped.
 */
using System.Diagnostics;
using System.Text.Json;

namespace RubbleRoll.Game.Tests.reliability;

/// <summary>
/// The executable on its data folder: one copy at a time, outputs that are closed or full, a full
/// disk, and a start that fails for want of a display.
/// </summary>
public sealed class DataFolderProcessTests : IDisposable
{
    /// <summary>
    /// Exit code expected from a copy that finds its data folder in use; a plain failure with some
    /// other code does not pass.
    /// </summary>
    const int ALREADY_RUNNING = 3;

    readonly TempFolder _folder = new("rr-folder-");

    public void Dispose() => _folder.Dispose();

    static Dictionary<string, string?> NoDisplay => new() { ["DISPLAY"] = null };

    /// <summary>
    /// Only a path: the folder does not exist until the game or a test creates it.
    /// </summary>
    string Data => _folder.File("data");

    /// <summary>
    /// Only autoplay runs pass a seed, fixed at 7, so that the bot's game starts from the same seed
    /// each time.
    /// </summary>
    string[] Headless(string seconds, bool autoplay = false) =>
        autoplay
            ? ["--headless", "--autoplay", "--seconds", seconds, "--seed", "7", "--data-dir", Data]
            : ["--headless", "--seconds", seconds, "--data-dir", Data];

    /// <summary>
    /// Sorted because the file system returns entries in no promised order, and two listings are
    /// compared element by element.
    /// </summary>
    static string[] Listing(string folder) =>
        [.. Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    [Fact]
    public void ASecondCopyOnTheSameFolderExitsAtOnceWritingNothingAndAKilledFirstLeavesNoLock()
    {
        // The long duration keeps this copy alive throughout the second one's run; it is ended by
        // the kill below, not by its own clock.
        using var first = BuiltProgram.Game.Start(Headless("100000"), NoDisplay);
        try
        {
            string log = Path.Combine(Data, "player.log");
            // A non-empty log shows that the first copy is up. Starting the second any earlier
            // could let it take the folder first.
            Assert.True(WindowTools.WaitFor(() => File.Exists(log) && new FileInfo(log).Length > 0, TimeSpan.FromSeconds(30)), "the first copy never started");
            var before = Listing(Data);
            string logBefore = File.ReadAllText(log);

            var second = BuiltProgram.Game.Run(Headless("1"), NoDisplay, TimeSpan.FromSeconds(30));

            Assert.True(second.ExitCode == ALREADY_RUNNING, second.ToString());
            var line = Assert.Single(second.ErrorLines);
            Assert.Contains(Data, line);
            Assert.Contains("another copy", line);
            Assert.Empty(second.Output);
            Assert.Equal(before, Listing(Data));
            Assert.Equal(logBefore, File.ReadAllText(log));
        }
        finally
        {
            // In a finally block so that a failed assertion leaves no game running; the third run
            // also needs the first one gone.
            ProcessTree.Kill(first);
        }

        // Same folder again: exit code 0 instead of 3 shows that the killed copy no longer blocks
        // it.
        var third = BuiltProgram.Game.Run(Headless("1"), NoDisplay);
        Assert.True(third.ExitCode == 0, third.ToString());
    }

    // The shell closes or fills an output before the game starts; the game must play to its end.
    [Theory]
    [InlineData("2>&-")]
    [InlineData("2>/dev/full")]
    [InlineData(">/dev/full")]
    [InlineData(">&-")]
    public void AClosedOrFullOutputNeitherCrashesNorStopsTheSave(string redirection)
    {
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        // The redirection is shell syntax, so it is pasted into the script, while the game's
        // arguments pass untouched through "$@". For the first case bash runs: exec dotnet "$@"
        // 2>&-. With exec the game replaces the shell, so the exit code read below is its own.
        start.ArgumentList.Add($"exec dotnet \"$@\" {redirection}");
        // Bash takes the first argument after the script as $0. Without this filler the DLL path
        // would land there and be missing from "$@".
        start.ArgumentList.Add("bash");
        start.ArgumentList.Add(BuiltProgram.Game.Dll);
        foreach (var a in Headless("60", autoplay: true))
            start.ArgumentList.Add(a);
        start.Environment.Remove("RUBBLEROLL_DATA_DIR");
        start.Environment.Remove("DISPLAY");

        var result = BuiltProgram.RunToEnd(Process.Start(start)!, "RubbleRoll");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("money", File.ReadAllText(Path.Combine(Data, "prefs.json")));
        Assert.Contains("StartGame", File.ReadAllText(Path.Combine(Data, "player.log")));
        // Only the cases that spoil standard output start with '>'; those starting with '2' leave
        // the summary printable.
        if (redirection.StartsWith('>'))
            Assert.Contains("The summary could not be printed", File.ReadAllText(Path.Combine(Data, "player.log")));
    }

    [Fact]
    public void AStartWithoutADisplayLeavesThePreviousSessionsLogAlone()
    {
        Directory.CreateDirectory(Data);
        string log = Path.Combine(Data, "player.log");
        // Known content, so that an append, a truncation or a rename by the failing start would
        // show.
        File.WriteAllText(log, "last session\n");

        var result = BuiltProgram.Game.Run(["--data-dir", Data], new Dictionary<string, string?> { ["DISPLAY"] = ":77" });

        Assert.True(result.ExitCode != 0, result.ToString());
        Assert.Equal("last session\n", File.ReadAllText(log));
        Assert.False(File.Exists(log + ".1"));
    }

    [RootFact]
    public void OnAFullDiskTheGamePlaysOnCountsTheFailedSavesAndSavesOnceThereIsRoom()
    {
        OnAFullDisk(() =>
        {
            // The run must end normally and still print its one-line JSON summary. Each complaint
            // must appear exactly once, although the number of failed saves may be greater.
            var full = BuiltProgram.Game.Run(Headless("60", autoplay: true), NoDisplay);

            Assert.True(full.ExitCode == 0, full.ToString());
            var summary = JsonDocument.Parse(Assert.Single(full.OutputLines)).RootElement;
            Assert.True(summary.GetProperty("saveErrors").GetInt32() > 0, full.ToString());
            Assert.Single(full.ErrorLines, l => l.Contains("Settings store: cannot write", StringComparison.Ordinal));
            Assert.Single(full.ErrorLines, l => l.Contains("A log output failed", StringComparison.Ordinal));
        }, () =>
        {
            // Runs on the same mount, after the filler is gone, so it starts from whatever the
            // full run left. The saved file has to be read in here, because unmounting discards
            // it.
            var roomy = BuiltProgram.Game.Run(Headless("60", autoplay: true), NoDisplay);

            Assert.True(roomy.ExitCode == 0, roomy.ToString());
            Assert.Equal(0, JsonDocument.Parse(Assert.Single(roomy.OutputLines)).RootElement.GetProperty("saveErrors").GetInt32());
            Assert.Contains("money", File.ReadAllText(Path.Combine(Data, "prefs.json")));
        });
    }

    // The notice is a dark red strip along the top of the window; the game's own picture has none there.
    [RootFact(needsWindow: true)]
    public void OnAFullDiskTheWindowSaysProgressCannotBeSavedUntilThereIsRoom()
    {
        const int WIDTH = 540, HEIGHT = 960;
        // Takes a screenshot on a fresh virtual screen and returns the whole percentage of reddish
        // pixels in the strip.
        int RedShareOfTheTopStrip(string shot)
        {
            using var screen = new VirtualScreen(WIDTH, HEIGHT);
            var result = BuiltProgram.Game.Run(["--size", $"{WIDTH}x{HEIGHT}", "--data-dir", Data, "--screenshot", shot, "--at", "2"],
                new Dictionary<string, string?> { ["DISPLAY"] = screen.Display });
            Assert.True(result.ExitCode == 0, result.ToString());
            var image = PngImage.Load(shot);
            // 960 * 0.022 is 21.12, cut to 21, so rows 2 to 20 are scanned: 19 rows of 540 pixels,
            // 10,260 in all. The division below uses the same strip - 2 rows.
            int red = 0, strip = (int)(HEIGHT * 0.022f);
            for (int y = 2; y < strip; y++)
            {
                for (int x = 0; x < WIDTH; x++)
                {
                    var (r, g, b, _) = image.At(x, y);
                    // Red must lead both other channels by more than 60, so (120, 20, 20) counts
                    // while a bright grey such as (200, 190, 180) does not.
                    if (r > g + 60 && r > b + 60)
                        red++;
                }
            }
            return red * 100 / (WIDTH * (strip - 2));
        }

        // The screenshots go beside the data folder, not into it, so the full disk cannot stop
        // them from being written.
        OnAFullDisk(
            () => Assert.InRange(RedShareOfTheTopStrip(_folder.File("full.png")), 50, 100),
            () => Assert.InRange(RedShareOfTheTopStrip(_folder.File("roomy.png")), 0, 10));
    }

    /// <summary>Runs <paramref name="full"/> with the data folder on a small file system filled to its last block, then <paramref name="roomy"/> once it has room again.</summary>
    void OnAFullDisk(Action full, Action roomy)
    {
        Directory.CreateDirectory(Data);
        // Stays outside the try: if mounting fails there is nothing to unmount.
        Mount("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", Data);
        try
        {
            // Empty files (the lock, a temporary file) can still be made on it; nothing can be written.
            string filler = Path.Combine(Data, "filler");
            Fill(filler);
            full();
            // Frees the space without remounting, so files made during the full phase are still
            // there for the second.
            File.Delete(filler);
            roomy();
        }
        finally
        {
            // Must happen even after a failed check, or the mount would outlive the test and sit
            // inside the temporary folder that Dispose handles.
            Mount("umount", Data);
        }
    }

    static void Fill(string path)
    {
        // Opened outside the try, so failing to create the file fails the test instead of passing
        // for a full disk.
        using var filler = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write);
        var block = new byte[4096];
        long offset = 0;
        try
        {
            while (true)
            {
                // Writes straight to the handle with no stream buffer, so lack of space throws
                // here, which is the only way out of the loop. At 256k, at most 64 such blocks
                // fit.
                RandomAccess.Write(filler, block, offset);
                offset += block.Length;
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    static void Mount(string program, params string[] arguments)
    {
        var run = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, UseShellExecute = false })!;
        // Read to the end before waiting, so that a child with much to say cannot block on a full
        // pipe.
        string errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        if (run.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {errors}");
    }
}

/// <summary>
/// A test that mounts a small file system of its own: skipped, with the reason, unless run as root;
/// with <c>needsWindow</c> also skipped as a <see cref="WindowFactAttribute"/> is.
/// </summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute(bool needsWindow = false)
    {
        // Root and mount are checked first, so without them that reason is shown even for a test
        // that also needs a window.
        if (Environment.UserName != "root" || WindowTools.FindOnPath("mount") is null)
            Skip = "Mounting a small tmpfs needs root and mount.";
        else if (needsWindow)
            Skip = WindowTools.SkipReason(needsXdotool: false);
    }
}
