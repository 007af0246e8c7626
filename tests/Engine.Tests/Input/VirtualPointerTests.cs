/*
 * Checks the pointer that turns movement axes into one synthetic finger. Each test sets keys or
 * the stick on a headless 1000 by 2000 pixel host, steps it through Frames, and compares the text
 * that Frame makes of the touch list. In that text "v" marks the virtual finger, and a frame
 * without touches gives an empty string.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Input;

public sealed class VirtualPointerTests : IDisposable
{
    const float DT = 0.02f;

    readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 1000, ScreenHeight = 2000 });
    readonly VirtualPointer _pointer;

    public VirtualPointerTests()
    {
        _pointer = VirtualPointer.Current;
        _pointer.Enabled = true;
        _pointer.Speed = 0.5f;
        // In pixels this is (0.5 * 1000, 0.25 * 2000) = (500, 500), where the expected drags
        // begin.
        _pointer.RestPoint = new Vector2(0.5f, 0.25f);
    }

    public void Dispose() => _host.Dispose();

    static string Frame()
    {
        var parts = new List<string>();
        foreach (var t in Engine.Input.Touches)
            parts.Add($"{(t.FingerId == VirtualPointer.FingerId ? "v" : t.FingerId)}:{t.Phase}@{t.Position.X:0.##},{t.Position.Y:0.##}");
        return string.Join(" ", parts);
    }

    List<string> Frames(int count)
    {
        var seen = new List<string>();
        for (int i = 0; i < count; i++)
        {
            _host.StepFrame(DT);
            seen.Add(Frame());
        }
        return seen;
    }

    [Fact]
    public void AHeldKeyPutsTheFingerDownAtRestSlidesItAtTheSpeedAndLiftsItWhenReleased()
    {
        _host.KeyDown(EKey.Right);
        // 0.5 screen widths a second of 1000 pixels, 0.02 s a frame: 10 pixels a frame.
        Assert.Equal(["v:Began@500,500", "v:Moved@510,500", "v:Moved@520,500"], Frames(3));
        Assert.True(Engine.Input.PrimaryPointerHeld);
        _host.KeyUp(EKey.Right);
        // The lifting frame repeats the last position instead of moving once more.
        Assert.Equal(["v:Ended@520,500", ""], Frames(2));
        Assert.False(_pointer.IsDown);

        // The next press starts again at the rest point, and the stick moves it by its deflection.
        _host.SetStick(new Vector2(-0.625f, 0f));
        // The step is 5 pixels, half a key's 10; a raw 0.625 would have given 6.25.
        Assert.Equal(["v:Began@500,500", "v:Moved@495,500"], Frames(2));
    }

    [Fact]
    public void TurningTheOtherWayLiftsTheFingerAndTheNextFrameStartsANewDrag()
    {
        _host.KeyDown(EKey.Right);
        Frames(2);
        _host.KeyUp(EKey.Right);
        _host.KeyDown(EKey.Left);
        // Reversing costs one frame for the lift at 510; the new drag then starts from rest, not
        // from there.
        Assert.Equal(["v:Ended@510,500", "v:Began@500,500", "v:Moved@490,500"], Frames(3));
    }

    [Fact]
    public void OffItIgnoresTheAxesAndTurnedOffWhileDownItLifts()
    {
        _pointer.Enabled = false;
        _host.KeyDown(EKey.Left);
        Assert.Equal([""], Frames(1));

        _pointer.Enabled = true;
        Assert.Equal(["v:Began@500,500"], Frames(1));
        _pointer.Enabled = false;
        Assert.Equal(["v:Ended@500,500", ""], Frames(2));
    }

    [Fact]
    public void TheVerticalAxisMovesItOnlyWhenAskedTo()
    {
        _host.KeyDown(EKey.Up);
        Assert.Equal([""], Frames(1));
        _pointer.FollowsVertical = true;
        // The vertical step is also 10 pixels, so speed is measured in screen widths on both axes.
        Assert.Equal(["v:Began@500,500", "v:Moved@500,510"], Frames(2));
    }

    [Fact]
    public void TheMouseStaysTheFirstTouchWhenItWasDownFirst()
    {
        _host.TouchBegin(0, new Vector2(100f, 100f));
        _host.StepFrame(DT);
        _host.KeyDown(EKey.D);
        Assert.Equal(["0:Stationary@100,100 v:Began@500,500"], Frames(1));
    }
}
