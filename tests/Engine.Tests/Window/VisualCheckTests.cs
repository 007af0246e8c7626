namespace RubbleRoll.Engine.Tests.Window;

public sealed class VisualCheckTests : IDisposable
{
    // What the check scene paints (DemoScenes.VisualCheck in the window project, which tests cannot reference).
    static readonly Color BoxColor = new(0.9f, 0.1f, 0.1f);
    static readonly Color MarkerColor = new(0.95f, 0.85f, 0.1f);
    static readonly Color SkyColor = new(0.2f, 0.8f, 0.3f);
    static readonly Color SkyTopColor = new(0.1f, 0.2f, 0.9f);
    static readonly Color BallColor = new(0.95f, 0.55f, 0.1f);
    static readonly Color PostColor = new(0.6f, 0.2f, 0.8f);
    static readonly Color PanelColor = new(0.1f, 0.3f, 0.9f);
    static readonly Color MoverColor = new(0.1f, 0.85f, 0.85f);
    const int NoDisplayExitCode = 2;

    readonly TempFolder _folder = new("rr-window-");

    public void Dispose() => _folder.Dispose();

    static bool Near(Color expected, (byte R, byte G, byte B, byte A) actual)
    {
        const int tolerance = 6;
        int r = (int)MathF.Round(expected.R * 255f), g = (int)MathF.Round(expected.G * 255f), b = (int)MathF.Round(expected.B * 255f);
        return Math.Abs(r - actual.R) <= tolerance && Math.Abs(g - actual.G) <= tolerance && Math.Abs(b - actual.B) <= tolerance;
    }

    static void AssertColor(Color expected, (byte R, byte G, byte B, byte A) actual, string where)
    {
        int r = (int)MathF.Round(expected.R * 255f), g = (int)MathF.Round(expected.G * 255f), b = (int)MathF.Round(expected.B * 255f);
        Assert.True(Near(expected, actual), $"{where}: expected about ({r}, {g}, {b}), got ({actual.R}, {actual.G}, {actual.B}).");
    }

    // The camera looks level, so the horizon is the middle row: the sky fades from its top colour there.
    static Color SkyAt(int y) => Color.Lerp(SkyTopColor, SkyColor, Math.Clamp((y + 0.5f) / 480f, 0f, 1f));

    // Plain, then through the edge filter, which must leave flat areas, the orientation and the UI as they were.
    [WindowTheory]
    [InlineData("none")]
    [InlineData("filter")]
    public void ScreenshotShowsTheBoxAtTheCentrePlusXOnTheRightAndTheUiWhereItWasLaidOut(string antialiasing)
    {
        string png = _folder.File("check.png");

        var result = WindowApp.Run(["--out", png, "--size", "540x960", "--aa", antialiasing], underXvfb: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        AssertColor(BoxColor, image.At(270, 480), "centre");
        AssertColor(SkyAt(40), image.At(270, 40), "top");
        AssertColor(SkyAt(200), image.At(60, 200), "upper left");
        AssertColor(SkyColor, image.At(60, 480), "left of the box");
        // The marker sits at +x, +y of the box: up and to the right in the picture, never mirrored to the left.
        AssertColor(MarkerColor, image.At(443, 249), "marker");
        AssertColor(SkyAt(249), image.At(540 - 443, 249), "mirror image of the marker");

        // The ball and the post are closed around a box: their near side hides it, at their true size.
        AssertColor(BallColor, image.At(100, 674), "ball's centre");
        AssertColor(BallColor, image.At(100 + 40, 674), "inside the ball's edge");
        AssertColor(SkyColor, image.At(100 + 58, 674), "beyond the ball's edge");
        AssertColor(PostColor, image.At(436, 674), "post's centre");
        AssertColor(PostColor, image.At(436, 674 - 50), "near the post's top");
        AssertColor(SkyColor, image.At(436, 674 - 70), "above the post");
        AssertColor(SkyColor, image.At(436 + 52, 674), "right of the post");
        // Unlit and unfogged, the ball's outline is a hard step between two colours unless the filter blended it.
        int blended = CountPixels(image, 40, 610, 170, 740, p => !Near(BallColor, p) && !Near(SkyColor, p));
        if (antialiasing == "filter")
            Assert.True(blended > 60, $"only {blended} blended pixels around the ball");
        else
            Assert.Equal(0, blended);

        // Carried into view by its parent after the renderer had seen it behind the camera.
        AssertColor(MoverColor, image.At(104, 355), "box carried into view");

        // Canvas at half scale, y up from the lower left: the panel spans x 20..220, y 20..170.
        AssertColor(PanelColor, image.At(120, 960 - 95), "panel");
        AssertColor(SkyColor, image.At(120, 960 - 190), "above the panel");
        // The bar spans x 20..520 at the top but is filled to half.
        AssertColor(Color.White, image.At(100, 45), "filled part of the bar");
        AssertColor(SkyAt(45), image.At(400, 45), "unfilled part of the bar");
        // Black at half alpha through its canvas group over the sky.
        AssertColor(SkyColor * new Color(0.5f, 0.5f, 0.5f), image.At(360, 960 - 95), "shaded panel");
        // The GUI square, drawn last, lies over the shaded panel.
        AssertColor(Color.Black, image.At(500, 920), "GUI square");
        // The GUI label, centred in a full-width band 40 px high whose top is 200 px above the middle.
        Assert.True(WhitePixels(image, 170, 280, 370, 320) > 100, "the label's text is missing from the middle of its band");
        Assert.Equal(0, WhitePixels(image, 0, 280, 150, 320) + WhitePixels(image, 390, 280, 540, 320));
    }

    static int WhitePixels(PngImage image, int x0, int y0, int x1, int y1) =>
        CountPixels(image, x0, y0, x1, y1, p => p.R > 230 && p.G > 230 && p.B > 230);

    static int CountPixels(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> counts)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (counts(image.At(x, y)))
                    count++;
            }
        }
        return count;
    }

    public static TheoryData<string?> BrokenDisplays => new() { null, ":77" };

    [Theory]
    [MemberData(nameof(BrokenDisplays))]
    public void WithoutADisplayItSaysSoInOneLineAndExitsWithAnErrorCode(string? display)
    {
        string png = _folder.File("never.png");

        var result = WindowApp.Run(["--out", png], underXvfb: false, new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.Equal(NoDisplayExitCode, result.ExitCode);
        var lines = result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("No display found", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
        Assert.False(File.Exists(png));
    }
}
