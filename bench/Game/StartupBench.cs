using System.Diagnostics;
using System.Globalization;

namespace RubbleRoll.Bench.Game;

/// <summary>
/// "startup [--starts N] [--play S] [--exe PATH]": the built executable (src/RubbleRoll, same configuration as
/// the bench, or the one at PATH, such as the packaged ReadyToRun build) as a player starts it. Time from
/// process start to the end of the first frame that shows the main menu (the game logs "Main menu drawn" to
/// player.log then; the blank preload frame before it does not count), then peak memory over S seconds
/// of autoplay in the window and over as many seconds headless. Needs a display (xvfb-run).
/// </summary>
static class StartupBench
{
    public static int Run(string[] args)
    {
        int starts = 5;
        double play = 60;
        string? game = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--starts": starts = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--play": play = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--exe": game = Path.GetFullPath(args[++i]); break;
                default:
                    Console.Error.WriteLine($"startup: unknown option '{args[i]}'");
                    return 1;
            }
        }
        game ??= FindGame();
        if (game is null || !File.Exists(game))
        {
            Console.Error.WriteLine("startup: build the executable first (dotnet build -c Release RubbleRoll.slnx).");
            return 1;
        }
        string folder = Directory.CreateTempSubdirectory("rr-bench-startup-").FullName;
        try
        {
            var firstMenu = new List<double>();
            var exited = new List<double>();
            for (int i = 0; i < starts; i++)
            {
                // Each start on a fresh data folder except the first's, as a new player's and a returning player's.
                string data = Path.Combine(folder, i == 0 ? "new" : "returning");
                string log = Path.Combine(data, "player.log");
                if (File.Exists(log))
                    File.Delete(log);
                // The screenshot only ends the run soon after the menu is up.
                var clock = Stopwatch.StartNew();
                using var process = Launch(game, ["--screenshot", Path.Combine(folder, $"shot-{i}.png"), "--at", "0.5", "--data-dir", data]);
                while (!MenuDrawn(log) && !process.HasExited)
                    Thread.Sleep(1);
                firstMenu.Add(clock.Elapsed.TotalMilliseconds);
                process.WaitForExit();
                exited.Add(clock.Elapsed.TotalMilliseconds);
                if (process.ExitCode != 0 || !MenuDrawn(log))
                {
                    Console.Error.WriteLine($"startup: the game exited with {process.ExitCode} and did not log \"{MenuLine}\"");
                    return 1;
                }
            }
            firstMenu.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{game}: process start to the first frame showing the main menu: median {firstMenu[starts / 2]:F0} ms, min {firstMenu[0]:F0} ms, max {firstMenu[^1]:F0} ms over {starts} starts ({string.Join(' ', firstMenu.Select(t => t.ToString("F0", CultureInfo.InvariantCulture)))}; to exit after it: median {exited.Order().ElementAt(starts / 2):F0} ms)"));

            string at = play.ToString(CultureInfo.InvariantCulture);
            long window = PeakMemory(game, ["--autoplay", "--screenshot", Path.Combine(folder, "last.png"), "--at", at, "--data-dir", Path.Combine(folder, "window")]);
            long headless = PeakMemory(game, ["--headless", "--autoplay", "--seconds", at, "--data-dir", Path.Combine(folder, "headless")]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"peak memory (resident high-water mark): window {window / 1024.0:F0} MB over {play:F0} s of autoplay, headless {headless / 1024.0:F0} MB over {play:F0} s of game time"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    const string MenuLine = "Main menu drawn";

    // The log is written line by line as the game goes; it may not exist yet or be held open.
    static bool MenuDrawn(string log)
    {
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Contains(MenuLine, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>The resident high-water mark (kB) of the game over a whole run, read from /proc while it runs.</summary>
    static long PeakMemory(string game, string[] arguments)
    {
        using var process = Launch(game, arguments);
        long peak = 0;
        string status = $"/proc/{process.Id}/status";
        while (!process.HasExited)
        {
            try
            {
                foreach (string line in File.ReadLines(status))
                {
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        peak = Math.Max(peak, long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture));
                }
            }
            catch (IOException)
            {
                // It exited between the check and the read.
            }
            Thread.Sleep(50);
        }
        return peak;
    }

    static Process Launch(string game, string[] arguments)
    {
        var start = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        // Drained so a full pipe never stalls the game.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The executable's apphost beside the bench's configuration, as a player runs it.</summary>
    static string? FindGame()
    {
        var bin = new DirectoryInfo(AppContext.BaseDirectory);
        string configuration = bin.Parent!.Name;
        for (var dir = bin; dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "RubbleRoll.slnx")))
            {
                string host = Path.Combine(dir.FullName, "src", "RubbleRoll", "bin", configuration, "net10.0", "RubbleRoll");
                return File.Exists(host) ? host : null;
            }
        }
        return null;
    }
}
