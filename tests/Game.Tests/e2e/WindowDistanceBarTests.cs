namespace RubbleRoll.Game.Tests.e2e;

/// <summary>
/// The distance bar as the window draws it, photographed by the screen tour on a virtual X server: the
/// gold of the best distance's number stays off the bar, under the bar's left end where it belongs.
/// </summary>
public sealed class WindowDistanceBarTests : IDisposable
{
    const int WIDTH = 540;
    const int HEIGHT = 960;
    // Half the canvas's reference size: the bar is 760 wide in the middle, its track 80 to 124 under a top at 355.
    const int TRACK_LEFT = 80, TRACK_TOP = 218, TRACK_BOTTOM = 240;
    // The left part of the track, short of the best marker (itself gold) at 85 % of it.
    const int TRACK_CHECKED_RIGHT = 360;
    const int VALUE_TOP = 246, VALUE_BOTTOM = 276, VALUE_LEFT = 60, VALUE_RIGHT = 270;

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowTheory]
    [InlineData("hud-best-4-digits")]
    [InlineData("hud-past-goal")]
    public void TheBestDistanceIsDrawnUnderTheBarNotOnIt(string shot)
    {
        using var screen = new VirtualScreen(WIDTH, HEIGHT);
        string png = _folder.File(shot + ".png");
        var run = BuiltProgram.Bench.Run(["screen-tour", "--shot", shot, "--out", png, "--size", $"{WIDTH}x{HEIGHT}", "--data-dir", _folder.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.Display }, TimeSpan.FromSeconds(90));
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(png);
        Assert.Equal((WIDTH, HEIGHT), (image.Width, image.Height));

        int onBar = Gold(image, TRACK_LEFT, TRACK_TOP, TRACK_CHECKED_RIGHT, TRACK_BOTTOM);
        int underBar = Gold(image, VALUE_LEFT, VALUE_TOP, VALUE_RIGHT, VALUE_BOTTOM);
        Assert.True(onBar == 0, $"{onBar} gold pixels on the bar");
        Assert.True(underBar > 150, $"only {underBar} gold pixels where the best distance is written");
    }

    // Pixels of the labels' gold (the bar's fill is orange, with far less green).
    static int Gold(PngImage image, int left, int top, int right, int bottom)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                var (r, g, b, _) = image.At(x, y);
                if (r > 200 && g > 160 && b < 130)
                    n++;
            }
        }
        return n;
    }
}
