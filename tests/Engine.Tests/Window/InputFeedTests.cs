namespace RubbleRoll.Engine.Tests.Window;

public sealed class InputFeedTests
{
    // xdotool works in window pixels (top left, y down); the engine's touches are y up from the lower left.
    // A click that presses and releases within one frame is lost to raylib, hence the short waits.
    const string DragThenEscapeTwice = """
        $BENCH input-probe --frames 400 &
        APP=$!
        WID=$(xdotool search --sync --name '^input probe$' | head -1)
        sleep 0.5
        xdotool mousemove --window $WID 100 200 mousedown 1
        sleep 0.15
        for y in 250 300 350 400; do xdotool mousemove --window $WID 100 $y; sleep 0.05; done
        sleep 0.1
        xdotool mouseup 1
        sleep 0.2
        xdotool key Escape
        sleep 0.3
        xdotool key Escape
        wait $APP
        """;

    [XvfbFact(needsXdotool: true)]
    public void MouseDragIsTheFirstTouchInYUpPixelsAndEscapePausesAndResumes()
    {
        var result = WindowApp.RunScript(DragThenEscapeTwice);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("screen 540 960", lines);
        var touches = lines.Where(l => l.StartsWith("touch ", StringComparison.Ordinal))
            .Select(l => l.Split(' '))
            .Where(f => f[3] != "Stationary")
            .Select(f => (Id: f[2], Phase: f[3], X: int.Parse(f[4]), Y: int.Parse(f[5])))
            .ToList();
        Assert.True(touches.Count >= 3, "expected a began, some moves and an end: " + string.Join(" | ", touches));
        Assert.Equal(("0", "Began", 100, 960 - 200), touches[0]);
        Assert.All(touches.Skip(1).SkipLast(1), t => Assert.Equal("Moved", t.Phase));
        Assert.Equal(("0", "Ended", 100, 960 - 400), touches[^1]);
        Assert.Equal(["pause True", "pause False"], lines.Where(l => l.StartsWith("pause ", StringComparison.Ordinal)));
    }
}
