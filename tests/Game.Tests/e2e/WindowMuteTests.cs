namespace RubbleRoll.Game.Tests.e2e;

/// <summary>The real executable in a window on a virtual X server: the M key mutes and unmutes, on a machine with or without sound.</summary>
public sealed class WindowMuteTests : IDisposable
{
    const int WIDTH = 540;
    const int HEIGHT = 960;

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact(needsXdotool: true)]
    public void TheMKeyMutesAndAPressMoreBringsTheSoundBack()
    {
        using var screen = new VirtualScreen(WIDTH, HEIGHT);
        string data = _folder.File("data");
        using var game = BuiltProgram.Game.Start(
            ["--size", $"{WIDTH}x{HEIGHT}", "--data-dir", data, "--screenshot", _folder.File("last.png"), "--at", "5"],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.Display });
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // The game is up once it draws something more than a blank screen.
            screen.WaitForFrame(f => f.Colours(0, 0, WIDTH, HEIGHT) > 50, 30, "the window never showed the game");

        // Keys go to the window under the pointer: there is no window manager to give it focus.
            screen.Xdotool("mousemove", $"{WIDTH / 2}", $"{HEIGHT / 5}");
            screen.Xdotool("key", "m");
            Assert.True(WindowTools.WaitFor(() => AudioLines(data).Contains("Audio: muted."), TimeSpan.FromSeconds(10)), "the first M was not heard");
            screen.Xdotool("key", "m");

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "The game did not exit after its screenshot.\n" + errors.Result);
        }
        finally
        {
            ProcessTree.Kill(game);
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{errors.Result}");
        // A machine without sound says so once before; the key works the same.
        Assert.Equal(["Audio: muted.", "Audio: sound back on."], AudioLines(data).Where(l => !l.Contains("no sound device", StringComparison.Ordinal)));
    }

    static List<string> AudioLines(string data)
    {
        string log = Path.Combine(data, "player.log");
        if (!File.Exists(log))
            return [];
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n').Where(l => l.Contains("Audio: ", StringComparison.Ordinal))
            .Select(l => l[l.IndexOf("Audio: ", StringComparison.Ordinal)..].TrimEnd()).ToList();
    }
}
