namespace RubbleRoll.Game.Tests.e2e;

/// <summary>
/// The real executable in a window on a virtual X server, played as a person would, with the pointer or
/// with the keyboard alone: a press on the street (or Space) launches the run, a drag (or a held arrow)
/// steers it, and the picture shows the run going on.
/// </summary>
public sealed class WindowRunTests : IDisposable
{
    const int WIDTH = 540;
    const int HEIGHT = 960;

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The bands the checks look at: the upgrade cards of the main menu, and the distance read-out under the score.
    const int CARDS_TOP = HEIGHT * 78 / 100, CARDS_BOTTOM = HEIGHT * 97 / 100;
    const int DISTANCE_LEFT = WIDTH / 3, DISTANCE_TOP = HEIGHT * 18 / 100, DISTANCE_RIGHT = WIDTH * 2 / 3, DISTANCE_BOTTOM = HEIGHT * 22 / 100;

    [WindowTheory(needsXdotool: true)]
    [InlineData(false)]
    [InlineData(true)]
    public void APressOnTheStreetOrSpaceStartsARunThatADragOrAnArrowSteersAndTheGameThenExitsCleanly(bool keyboard)
    {
        using var screen = new VirtualScreen(WIDTH, HEIGHT);
        string last = _folder.File("last.png");
        // The game's own screenshot at 20 s (well after the checks, even on a slow start) ends it the way a finished session does, with exit code 0.
        using var game = BuiltProgram.Game.Start(
            ["--size", $"{WIDTH}x{HEIGHT}", "--data-dir", _folder.File("data"), "--screenshot", last, "--at", "20"],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.Display });
        try
        {
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            // A closed window leaves a blank screen, which must not pass for a change of picture.
            bool Running(bool condition) => condition && !game.HasExited;

            var shown = screen.WaitForFrame(f => Running(f.Colours(0, 0, WIDTH, HEIGHT) > 50), 30, "the window never showed the game");
            // Past the loading screen's fade into the main menu: the cards hold still.
            var menu = shown;
            screen.WaitForFrame(f =>
            {
                bool still = f.ChangedShare(menu, 0, CARDS_TOP, WIDTH, CARDS_BOTTOM) < 0.005;
                menu = f;
                Thread.Sleep(150);
                return Running(still);
            }, 6, "the main menu never settled");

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
            // The upgrade cards along the bottom belong to the main menu: launched, they are gone.
            var rolling = screen.WaitForFrame(f => Running(menu.ChangedShare(f, 0, CARDS_TOP, WIDTH, CARDS_BOTTOM) > 0.3), 5,
                "the main menu did not give way to the run");
            if (keyboard)
            {
                // A hold, as long as the drag: the key's length is the gesture, not a wait.
                screen.Xdotool("keydown", "Right");
                Thread.Sleep(600);
                screen.Xdotool("keyup", "Right");
            }
            else
            {
                screen.Drag(WIDTH / 2, HEIGHT * 2 / 3, WIDTH * 3 / 4, HEIGHT * 2 / 3, milliseconds: 600);
            }
            // The distance read-out counts up while the body rolls.
            screen.WaitForFrame(f => Running(rolling.ChangedShare(f, DISTANCE_LEFT, DISTANCE_TOP, DISTANCE_RIGHT, DISTANCE_BOTTOM) > 0.01), 5,
                "the distance did not change during the run");

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "The game did not exit after its screenshot.\n" + errors.Result);
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{errors.Result}");
            Assert.True(File.Exists(last), "The game's own screenshot is missing.");
            _ = output.Result;
        }
        finally
        {
            ProcessTree.Kill(game);
        }
    }
}
