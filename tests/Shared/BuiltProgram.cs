using System.Diagnostics;

namespace RubbleRoll.Tests.Shared;

/// <summary>
/// A program of this repository (the game, the bench), built once per test run in this assembly's
/// configuration and started as its own process, so a test sees what a shell sees: exit code, output
/// lines, files. With <c>rebuild</c> false an existing build is taken as it is, so a second test
/// assembly running at the same time does not build the same project under the first one's feet.
/// </summary>
sealed class BuiltProgram(string projectFolder, string assemblyName, bool rebuild = true)
{
    /// <summary>The executable, src/RubbleRoll.</summary>
    public static readonly BuiltProgram Game = new(Path.Combine("src", "RubbleRoll"), "RubbleRoll");

    /// <summary>The bench, whose helper programs some tests drive.</summary>
    public static readonly BuiltProgram Bench = new("bench", "Bench");

    public static readonly string RepoRoot = FindRepoRoot();

    // The same configuration as this test assembly (bin/<Configuration>/net10.0).
    static readonly string Configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;

    static readonly object _buildLock = new();
    string? _dll;

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string[] ErrorLines => Lines(Errors);
        public string[] OutputLines => Lines(Output);

        static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public override string ToString() => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Errors}";
    }

    /// <summary>Path of the program's dll, built the first time it is asked for.</summary>
    public string Dll
    {
        get
        {
            lock (_buildLock)
                return _dll ??= Build();
        }
    }

    /// <summary>Runs the program with <paramref name="arguments"/> to its end; kills it after <paramref name="timeout"/>.</summary>
    public Result Run(IEnumerable<string> arguments, IDictionary<string, string?>? environment = null, TimeSpan? timeout = null) =>
        RunToEnd(Start(arguments, environment), assemblyName, timeout);

    /// <summary>
    /// Reads a started process's output to its end and returns it; after <paramref name="timeout"/>
    /// (120 s unless given) it is killed, and whatever happens no process of its tree outlives the call.
    /// </summary>
    public static Result RunToEnd(Process process, string name, TimeSpan? timeout = null)
    {
        using (process)
        {
            try
            {
                var output = process.StandardOutput.ReadToEndAsync();
                var errors = process.StandardError.ReadToEndAsync();
                var limit = timeout ?? TimeSpan.FromSeconds(120);
                if (!process.WaitForExit(limit))
                {
                    ProcessTree.Kill(process);
                    throw new TimeoutException($"{name} did not finish within {limit.TotalSeconds} s.\nstderr so far: {errors.Result}");
                }
                return new Result(process.ExitCode, output.Result, errors.Result);
            }
            finally
            {
                ProcessTree.Kill(process);
            }
        }
    }

    /// <summary>Starts the program with its output redirected; the caller reads it and waits.</summary>
    public Process Start(IEnumerable<string> arguments, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        // The player's own data folder must never be touched by a test.
        start.Environment.Remove("RUBBLEROLL_DATA_DIR");
        SetEnvironment(start, environment);
        return Process.Start(start)!;
    }

    /// <summary>Sets each variable of <paramref name="environment"/> on <paramref name="start"/>; a null value removes it.</summary>
    public static void SetEnvironment(ProcessStartInfo start, IDictionary<string, string?>? environment)
    {
        if (environment == null)
            return;
        foreach (var (key, value) in environment)
        {
            if (value == null)
                start.Environment.Remove(key);
            else
                start.Environment[key] = value;
        }
    }

    string Build()
    {
        string project = Path.Combine(RepoRoot, projectFolder);
        string built = Path.Combine(project, "bin", Configuration, "net10.0", assemblyName + ".dll");
        if (!rebuild && File.Exists(built))
            return built;
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-c", Configuration, "-v", "q", "-nologo"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        string log = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0 || !File.Exists(built))
            throw new InvalidOperationException($"{assemblyName} could not be built:\n{log}");
        return built;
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
}
