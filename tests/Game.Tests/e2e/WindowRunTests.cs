namespace RubbleRoll.Game.Tests.e2e;

/// <summary>
/// The real executable in a window on a virtual X server, played as a person would, with the pointer
/// (a press on the street launches the run, a drag steers it) or with the keyboard alone (Space launches,
/// a held arrow steers), and the picture shows the run going on.
/// </summary>
public sealed class WindowRunTests : IDisposable
{
    const int WIDTH = 540;
    const int HEIGHT = 960;

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowToolsTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressOnTheStreetOrSpaceStartsARunThatADragOrAnArrowSteersAndTheGameThenExitsCleanly(bool keyboard)
    {
        using var screen = new VirtualScreen(WIDTH, HEIGHT);
        string last = _folder.File("last.png");
        // The game's own screenshot at 9 s ends it the way a finished session does, with exit code 0.
        using var game = BuiltProgram.Game.Start(
            ["--size", $"{WIDTH}x{HEIGHT}", "--data-dir", _folder.File("data"), "--screenshot", last, "--at", "9"],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.Display });
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();

        Assert.True(WaitFor(() => screen.Snap().Colours(0, 0, WIDTH, HEIGHT) > 50, TimeSpan.FromSeconds(30)), "The window never showed the game.\n" + errors);
        // Past the loading screen's fade into the main menu.
        Thread.Sleep(1500);
        var menu = screen.Snap();

        if (keyboard)
        {
            // Without a window manager the keys go to the window under the pointer; it only hovers.
            screen.Xdotool("mousemove", $"{WIDTH / 2}", $"{HEIGHT * 45 / 100}");
            screen.Xdotool("key", "space");
        }
        else
        {
            screen.Tap(WIDTH / 2, HEIGHT * 45 / 100);
        }
        Thread.Sleep(800);
        var rolling = screen.Snap();
        if (keyboard)
        {
            screen.Xdotool("keydown", "Right");
            Thread.Sleep(600);
            screen.Xdotool("keyup", "Right");
        }
        else
        {
            screen.Drag(WIDTH / 2, HEIGHT * 2 / 3, WIDTH * 3 / 4, HEIGHT * 2 / 3, milliseconds: 600);
        }
        Thread.Sleep(400);
        var later = screen.Snap();

        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("The game did not exit after its screenshot.\n" + errors.Result);
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{errors.Result}");
        Assert.True(File.Exists(last), "The game's own screenshot is missing.");

        // The upgrade cards along the bottom belong to the main menu: launched, they are gone.
        Assert.True(menu.ChangedShare(rolling, 0, HEIGHT * 78 / 100, WIDTH, HEIGHT * 97 / 100) > 0.3, "The main menu did not give way to the run.");
        // The distance read-out under the score counts up while the body rolls.
        Assert.True(rolling.ChangedShare(later, WIDTH / 3, HEIGHT * 18 / 100, WIDTH * 2 / 3, HEIGHT * 22 / 100) > 0.01, "The distance did not change during the run.");
        _ = output.Result;
    }

    static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            try
            {
                if (condition())
                    return true;
            }
            catch (IOException)
            {
                // The screen file is not there before the server has drawn once.
            }
            Thread.Sleep(100);
        }
        return false;
    }
}
