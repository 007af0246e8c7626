/*
 * Follows touches from TouchInputSource through the host's frame loop to a button's click. Unlike
 * a direct call to the event system, a touch reported here takes effect when the next frame is
 * stepped, so each Begin, Move or End is followed by StepFrame before anything is checked.
 */
using System.Numerics;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class TouchToButtonTests : IDisposable
{
    readonly UiTestScene _scene = new();
    readonly List<string> _clicks = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void AFingerThatGoesDownAndUpOnAButtonClicksItThroughTheFrameLoop()
    {
        UiTestScene.Button("play", _scene.Root, new Rect(100, 100, 200, 100), _clicks);
        _scene.Host.StepFrame();
        var touches = TouchInputSource.Current;

        touches.Begin(0, new Vector2(150, 150));
        _scene.Host.StepFrame();
        // The down has been handled by now, but a click waits for the up.
        Assert.Empty(_clicks);
        // Lifts 10 units from where it began, still within the button's x 100..300, so it counts
        // as the same press.
        touches.End(0, new Vector2(160, 150));
        _scene.Host.StepFrame();

        Assert.Equal(["play"], _clicks);
    }

    [Fact]
    public void AFingerLiftedOffTheButtonDoesNotClickIt()
    {
        UiTestScene.Button("play", _scene.Root, new Rect(100, 100, 200, 100), _clicks);
        var touches = TouchInputSource.Current;

        touches.Begin(0, new Vector2(150, 150));
        _scene.Host.StepFrame();
        // Well outside the button, and stepped as its own frame so the drag is seen before the
        // lift.
        touches.Move(0, new Vector2(600, 900));
        _scene.Host.StepFrame();
        touches.End(0, new Vector2(600, 900));
        _scene.Host.StepFrame();

        Assert.Empty(_clicks);
    }
}
