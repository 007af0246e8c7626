using System.Diagnostics;

namespace RubbleRoll.Engine.Tests.Window;

/// <summary>
/// Runs the window's check program (the bench's "visual-check") as its own process: these tests
/// reference no Raylib and need no display of their own.
/// </summary>
static class WindowApp
{
    // Taken as built when it is there: the game's tests may be building the bench at the same moment.
    static readonly BuiltProgram Bench = new("bench", "Bench", rebuild: false);

    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>Runs the check program with <paramref name="arguments"/>, on a virtual X server of its own when <paramref name="underXvfb"/>.</summary>
    public static BuiltProgram.Result Run(IEnumerable<string> arguments, bool underXvfb, IDictionary<string, string?>? environment = null)
    {
        using var screen = underXvfb ? new VirtualScreen(1280, 1024) : null;
        var variables = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>());
        if (screen != null)
            variables["DISPLAY"] = screen.Display;
        return Bench.Run(["visual-check", .. arguments], variables, Limit);
    }

    /// <summary>
    /// Runs a bash script on a fresh virtual X server, with xdotool at hand; "$BENCH" in it starts the check program.
    /// </summary>
    public static BuiltProgram.Result RunScript(string script)
    {
        WindowTools.Require(needsXdotool: true);
        using var screen = new VirtualScreen(1280, 1024);
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        start.Environment["DISPLAY"] = screen.Display;
        start.Environment["BENCH"] = "dotnet " + Bench.Dll;
        return BuiltProgram.RunToEnd(Process.Start(start)!, "The window script", Limit);
    }
}
