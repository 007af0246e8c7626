using System.Diagnostics;

namespace RubbleRoll.Engine.Tests.Window;

/// <summary>
/// Runs the window's check program (the bench's "visual-check") as its own process: these tests
/// reference no Raylib and need no display of their own.
/// </summary>
static class WindowApp
{
    public static readonly string? XvfbRun = FindOnPath("xvfb-run");

    public static readonly string? Xdotool = FindOnPath("xdotool");

    static readonly string RepoRoot = FindRepoRoot();

    // The same configuration as this test assembly (bin/<Configuration>/net10.0).
    static readonly string Configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the check program with <paramref name="arguments"/>, under xvfb-run when <paramref name="underXvfb"/>.</summary>
    public static Result Run(IEnumerable<string> arguments, bool underXvfb, IDictionary<string, string?>? environment = null)
    {
        string bench = BenchDll();
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed.");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", bench })
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(bench);
        }
        start.ArgumentList.Add("visual-check");
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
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

        return Wait(Process.Start(start)!);
    }

    /// <summary>
    /// Runs a bash script on a fresh virtual X server; "$BENCH" in it starts the check program.
    /// </summary>
    public static Result RunScript(string script)
    {
        var start = new ProcessStartInfo
        {
            FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed."),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", script })
            start.ArgumentList.Add(a);
        start.Environment["BENCH"] = "dotnet " + BenchDll();
        return Wait(Process.Start(start)!);
    }

    static Result Wait(Process process)
    {
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("The window check did not finish within 90 s.");
            }
            return new Result(process.ExitCode, output.Result, errors.Result);
        }
    }

    static string BenchDll()
    {
        string dll = Path.Combine(RepoRoot, "bench", "bin", Configuration, "net10.0", "Bench.dll");
        if (File.Exists(dll))
            return dll;
        // A lone test-project build does not build the bench; do it once here.
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", Path.Combine(RepoRoot, "bench", "Bench.csproj"), "-c", Configuration, "-v", "q"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (!File.Exists(dll))
            throw new FileNotFoundException("The bench (the window check program) could not be built.", dll);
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
