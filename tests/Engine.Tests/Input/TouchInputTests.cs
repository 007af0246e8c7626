/*
 * Checks how touch events sent to the headless host become the per-frame touch list and the
 * primary pointer in Engine.Input. Events wait until the next StepFrame, which gives each touch
 * one phase for that frame. The tests send events, step, and compare the list as text. The first
 * touch in the list also drives the primary pointer, so several tests read both.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Input;

public sealed class TouchInputTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Writes each touch as id:phase@x,y in list order, parted by spaces, for example
    /// "7:Began@100,200". With no touches the text is empty.
    /// </summary>
    static string Frame()
    {
        var parts = new List<string>();
        foreach (var t in Engine.Input.Touches) parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}");
        return string.Join(" ", parts);
    }

    [Fact]
    public void AFingerGoesThroughEveryPhase()
    {
        _host.TouchBegin(7, new Vector2(100f, 200f));
        _host.StepFrame();
        Assert.Equal("7:Began@100,200", Frame());
        Assert.True(Engine.Input.PrimaryPointerDown);

        _host.StepFrame();
        Assert.Equal("7:Stationary@100,200", Frame());
        Assert.False(Engine.Input.PrimaryPointerDown);
        Assert.True(Engine.Input.PrimaryPointerHeld);

        _host.TouchMove(7, new Vector2(110f, 190f));
        // Two moves before one step merge into a single Moved touch at the last position. The
        // delta is measured from the previous frame, not from the first move: (130, 180) - (100,
        // 200) = (30, -20).
        _host.TouchMove(7, new Vector2(130f, 180f));
        _host.StepFrame();
        Assert.Equal("7:Moved@130,180", Frame());
        Assert.Equal(new Vector2(30f, -20f), Engine.Input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(130f, 180f), Engine.Input.PointerPosition);

        // The end brings its own position, which is reported with Ended and needs no separate
        // move.
        _host.TouchEnd(7, new Vector2(140f, 180f));
        _host.StepFrame();
        Assert.Equal("7:Ended@140,180", Frame());
        Assert.True(Engine.Input.PrimaryPointerUp);

        _host.StepFrame();
        Assert.Equal("", Frame());
        Assert.Equal(0, Engine.Input.TouchCount);
        // The pointer stays where the last touch ended, even though the list is empty.
        Assert.Equal(new Vector2(140f, 180f), Engine.Input.PointerPosition);
    }

    [Fact]
    public void ATapBetweenTwoFramesIsSeenDownThenUp()
    {
        // The tap's begin and end are both queued before the step. The end is held back a frame,
        // so code that reads once per frame sees both.
        _host.Tap(new Vector2(5f, 6f));
        _host.StepFrame();
        Assert.Equal("0:Began@5,6", Frame());
        Assert.True(Engine.Input.PrimaryPointerDown);
        _host.StepFrame();
        Assert.Equal("0:Ended@5,6", Frame());
        _host.StepFrame();
        Assert.Equal("", Frame());
    }

    [Fact]
    public void ASecondTapBeforeTheFirstIsOverWaitsItsTurn()
    {
        _host.Tap(new Vector2(1f, 1f));
        // Both taps use finger 0, so the second can begin only after the first has shown its end:
        // frames 1 and 2 belong to the first, 3 and 4 to the second.
        _host.Tap(new Vector2(2f, 2f));
        var frames = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            _host.StepFrame();
            frames.Add(Frame());
        }
        Assert.Equal(["0:Began@1,1", "0:Ended@1,1", "0:Began@2,2", "0:Ended@2,2", ""], frames);
    }

    [Fact]
    public void CancelledTouchShowsOnceAsCanceled()
    {
        _host.TouchBegin(1, new Vector2(10f, 10f));
        _host.StepFrame();
        // A cancel carries no position, so the last known one is reported. It counts as the
        // primary pointer going up, just as an end does.
        _host.TouchCancel(1);
        _host.StepFrame();
        Assert.Equal("1:Canceled@10,10", Frame());
        Assert.True(Engine.Input.PrimaryPointerUp);
        _host.StepFrame();
        Assert.Equal(0, Engine.Input.TouchCount);
    }

    [Fact]
    public void TouchesAreListedOldestFirstAndOnlyTheFirstIsThePrimaryPointer()
    {
        _host.TouchBegin(3, new Vector2(10f, 10f));
        _host.StepFrame();
        _host.TouchBegin(4, new Vector2(50f, 50f));
        _host.StepFrame();
        Assert.Equal("3:Stationary@10,10 4:Began@50,50", Frame());
        // Finger 4 began in this frame, but finger 3 is still first in the list, so there is no
        // new primary press.
        Assert.False(Engine.Input.PrimaryPointerDown);
        Assert.Equal(new Vector2(10f, 10f), Engine.Input.PointerPosition);

        _host.TouchEnd(3);
        _host.StepFrame();
        Assert.Equal("3:Ended@10,10 4:Stationary@50,50", Frame());
        // Finger 3 leaves the list one frame after its end. Finger 4 then comes first, and the
        // pointer jumps to its position.
        _host.StepFrame();
        Assert.Equal("4:Stationary@50,50", Frame());
        Assert.Equal(new Vector2(50f, 50f), Engine.Input.PointerPosition);
    }

    [Fact]
    public void EventsForUnknownFingersAreIgnoredAndGetTouchChecksItsIndex()
    {
        _host.TouchMove(9, new Vector2(1f, 1f));
        _host.TouchEnd(9);
        _host.StepFrame();
        Assert.Equal(0, Engine.Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.GetTouch(0));
    }

    sealed class TouchReader : Component
    {
        public readonly List<ETouchPhase> Seen = new();

        protected override void Update()
        {
            // The count is checked first because GetTouch throws for an index outside the list,
            // which is the case in frames without touches.
            if (Engine.Input.TouchCount > 0) Seen.Add(Engine.Input.GetTouch(0).Phase);
        }
    }

    [Fact]
    public void ComponentsReadTheFramesTouchesInTheirUpdate()
    {
        var reader = new SceneObject("reader").AddComponent<TouchReader>();
        _host.StepFrame();
        _host.TouchBegin(0, new Vector2(1f, 1f));
        _host.StepFrame();
        _host.TouchMove(0, new Vector2(2f, 1f));
        _host.StepFrame();
        _host.TouchEnd(0);
        _host.StepFrame();
        _host.StepFrame();
        // Five frames were stepped, but the first and the last had no touch, so three phases are
        // recorded.
        Assert.Equal([ETouchPhase.Began, ETouchPhase.Moved, ETouchPhase.Ended], reader.Seen);
    }
}
