namespace RubbleRoll.Game.Tests.e2e;

/// <summary>The real executable in a window on a virtual X server: the M key mutes and unmutes, on a machine with or without sound.</summary>
public sealed class WindowMuteTests : IDisposable
{
    const int WIDTH = 540;
    const int HEIGHT = 960;

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowToolsFact]
    public void TheMKeyMutesAndAPressMoreBringsTheSoundBack()
    {
        using var screen = new VirtualScreen(WIDTH, HEIGHT);
        string data = _folder.File("data");
        using var game = BuiltProgram.Game.Start(
            ["--size", $"{WIDTH}x{HEIGHT}", "--data-dir", data, "--screenshot", _folder.File("last.png"), "--at", "5"],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.Display });
        var errors = game.StandardError.ReadToEndAsync();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < until && !File.Exists(Path.Combine(data, "player.log")))
            Thread.Sleep(100);
        Thread.Sleep(2000);

        // Keys go to the window under the pointer: there is no window manager to give it focus.
        screen.Xdotool("mousemove", $"{WIDTH / 2}", $"{HEIGHT / 5}");
        screen.Xdotool("key", "m");
        Thread.Sleep(300);
        screen.Xdotool("key", "m");

        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("The game did not exit after its screenshot.\n" + errors.Result);
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{errors.Result}");
        var audio = File.ReadAllLines(Path.Combine(data, "player.log")).Where(l => l.Contains("Audio: ", StringComparison.Ordinal))
            .Select(l => l[l.IndexOf("Audio: ", StringComparison.Ordinal)..]).ToList();
        // A machine without sound says so once before; the key works the same.
        Assert.Equal(["Audio: muted.", "Audio: sound back on."], audio.Where(l => !l.Contains("no sound device", StringComparison.Ordinal)));
    }
}
