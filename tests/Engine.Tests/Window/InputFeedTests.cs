using System.Globalization;

namespace RubbleRoll.Engine.Tests.Window;

public sealed class InputFeedTests
{
    // xdotool works in window pixels (top left, y down); the engine's touches are y up from the lower left.
    // A click that presses and releases within one frame is lost to raylib, hence the short holds; every
    // other step waits for the probe's own line saying it got there, five seconds at most.
    const string Script = """
        LOG=$(mktemp)
        trap 'rm -f "$LOG"' EXIT
        wait_for() {
          for _ in $(seq 100); do grep -q "$1" "$LOG" && return 0; sleep 0.05; done
          echo "the probe never printed '$1'" >&2; cat "$LOG"; exit 1
        }
        $BENCH input-probe --frames 400 > "$LOG" &
        APP=$!
        WID=$(xdotool search --sync --name '^input probe$' | head -1)
        wait_for '^screen 540 960$'
        xdotool mousemove --window $WID 100 200 mousedown 1
        sleep 0.15
        for y in 250 300 350 400; do xdotool mousemove --window $WID 100 $y; sleep 0.05; done
        sleep 0.1
        xdotool mouseup 1
        wait_for ' Ended '
        xdotool key Escape
        wait_for '^pause True$'
        xdotool key Escape
        wait_for '^pause False$'
        xdotool windowsize $WID 720 640
        wait_for '^screen 720 640$'
        xdotool mousemove --window $WID 700 20 mousedown 1
        sleep 0.15
        xdotool mouseup 1
        wait $APP
        STATUS=$?
        cat "$LOG"
        exit $STATUS
        """;

    [WindowFact(needsXdotool: true)]
    public void MouseIsTheFirstTouchInYUpPixelsAlsoAfterAResizeAndEscapePausesAndResumes()
    {
        var result = WindowApp.RunScript(Script);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("screen 540 960", lines);
        var touches = lines.Where(l => l.StartsWith("touch ", StringComparison.Ordinal))
            .Select(l => l.Split(' '))
            .Where(f => f[3] != "Stationary")
            .Select(f => (Id: f[2], Phase: f[3], X: int.Parse(f[4]), Y: int.Parse(f[5])))
            .ToList();
        Assert.True(touches.Count >= 5, "expected a drag and a click: " + string.Join(" | ", touches));

        // The drag down the 540 x 960 window.
        int end = touches.FindIndex(t => t.Phase == "Ended");
        Assert.Equal(("0", "Began", 100, 960 - 200), touches[0]);
        Assert.All(touches.Take(end).Skip(1), t => Assert.Equal("Moved", t.Phase));
        Assert.Equal(("0", "Ended", 100, 960 - 400), touches[end]);
        Assert.Equal(["pause True", "pause False"], lines.Where(l => l.StartsWith("pause ", StringComparison.Ordinal)));

        // The click after the window became 720 x 640 is measured from its new bottom edge.
        Assert.Contains("screen 720 640", lines);
        Assert.Equal([("0", "Began", 700, 640 - 20), ("0", "Ended", 700, 640 - 20)], touches.Skip(end + 1));
    }

    // A quick key that goes down and up within one frame, keys held, a held arrow, and a held D.
    const string KeyScript = """
        $BENCH input-probe --frames 480 &
        APP=$!
        WID=$(xdotool search --sync --name '^input probe$' | head -1)
        xdotool windowactivate --sync $WID 2>/dev/null || xdotool windowfocus --sync $WID
        sleep 0.5
        xdotool key --window $WID space
        sleep 0.2
        xdotool keydown --window $WID 3
        sleep 0.2
        xdotool keyup --window $WID 3
        sleep 0.2
        xdotool keydown --window $WID Right
        sleep 0.4
        xdotool keyup --window $WID Right
        sleep 0.3
        xdotool keydown --window $WID d
        sleep 0.3
        xdotool keyup --window $WID d
        wait $APP
        """;

    [WindowFact(needsXdotool: true)]
    public void KeysReachTheGameAndTheSteeringKeysDragTheSyntheticFinger()
    {
        var result = WindowApp.RunScript(KeyScript);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var keys = lines.Where(l => l.StartsWith("key ", StringComparison.Ordinal))
            .Select(l => l.Split(' '))
            .Select(f => (Frame: int.Parse(f[1], CultureInfo.InvariantCulture), Key: f[2], Change: f[3]))
            .ToList();
        Assert.Equal([("Space", "down"), ("Space", "up"), ("Digit3", "down"), ("Digit3", "up"), ("Right", "down"), ("Right", "up"), ("D", "down"), ("D", "up")],
            keys.Select(k => (k.Key, k.Change)));
        // Even a press and release within one frame is seen down in one frame and up in a later one.
        Assert.True(keys[1].Frame > keys[0].Frame);

        var finger = lines.Where(l => l.StartsWith("touch ", StringComparison.Ordinal))
            .Select(l => l.Split(' '))
            .Where(f => f[2] == VirtualPointer.FingerId.ToString(CultureInfo.InvariantCulture) && f[3] != "Stationary")
            .Select(f => (Phase: f[3], X: int.Parse(f[4], CultureInfo.InvariantCulture), Y: int.Parse(f[5], CultureInfo.InvariantCulture)))
            .ToList();
        // Two drags from the middle of the 540 x 960 window, each going right while its key is held, then lifted.
        var begins = finger.FindAll(t => t.Phase == "Began");
        Assert.Equal([(270, 480), (270, 480)], begins.Select(t => (t.X, t.Y)));
        Assert.Equal(2, finger.Count(t => t.Phase == "Ended"));
        int firstEnd = finger.FindIndex(t => t.Phase == "Ended");
        var firstDrag = finger.Take(firstEnd + 1).ToList();
        Assert.All(firstDrag.Skip(1).SkipLast(1), t => Assert.Equal("Moved", t.Phase));
        Assert.True(firstDrag.Zip(firstDrag.Skip(1)).All(p => p.Second.X >= p.First.X), string.Join(" | ", firstDrag));
        // A 0.4 s hold at half the width a second is about 108 pixels; how long xdotool really held it
        // depends on the machine's load, so only a clear move to the right is asked for.
        Assert.InRange(firstDrag[^1].X - 270, 30, 270);
        Assert.True(finger[^1].X > 270);
    }
}
