using System.Diagnostics;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>
/// The real executable (src/RubbleRoll), built once per test run in this assembly's configuration and
/// started as its own process, so the tests see what a player's shell sees: exit code, output lines, files.
/// </summary>
static class GameExecutable
{
    public static readonly string? XvfbRun = FindOnPath("xvfb-run");
    public static readonly string? Xvfb = FindOnPath("Xvfb");
    public static readonly string? Xdotool = FindOnPath("xdotool");

    public static readonly string RepoRoot = FindRepoRoot();

    // The same configuration as this test assembly (bin/<Configuration>/net10.0).
    static readonly string Configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;

    static readonly Lazy<string> _dll = new(Build);

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string[] ErrorLines => Lines(Errors);
        public string[] OutputLines => Lines(Output);

        static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public override string ToString() => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Errors}";
    }

    /// <summary>Path of RubbleRoll.dll, built the first time it is asked for.</summary>
    public static string Dll => _dll.Value;

    /// <summary>Runs the game with <paramref name="arguments"/> to its end; kills it after <paramref name="timeout"/>.</summary>
    public static Result Run(IEnumerable<string> arguments, IDictionary<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        using var process = Start(arguments, environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? TimeSpan.FromSeconds(120);
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {limit.TotalSeconds} s.\nstderr so far: {errors}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the game with its output redirected; the caller reads it and waits.</summary>
    public static Process Start(IEnumerable<string> arguments, IDictionary<string, string?>? environment = null, bool redirect = true)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = redirect,
            RedirectStandardError = redirect,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        // The player's own data folder must never be touched by a test.
        start.Environment.Remove("RUBBLEROLL_DATA_DIR");
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                if (value == null)
                    start.Environment.Remove(key);
                else
                    start.Environment[key] = value;
            }
        }
        return Process.Start(start)!;
    }

    static string Build()
    {
        string project = Path.Combine(RepoRoot, "src", "RubbleRoll", "RubbleRoll.csproj");
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-c", Configuration, "-v", "q", "-nologo"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        string log = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        string dll = Path.Combine(RepoRoot, "src", "RubbleRoll", "bin", Configuration, "net10.0", "RubbleRoll.dll");
        if (build.ExitCode != 0 || !File.Exists(dll))
            throw new InvalidOperationException($"The game could not be built:\n{log}");
        return dll;
    }

    static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "RubbleRoll.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("RubbleRoll.slnx was not found above the test assembly.");
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0)
                continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
