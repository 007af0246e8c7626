/*
 * Steers a running game with simulated touches and checks, from the screen boxes of the joystick's
 * base and knob, where both are drawn. Input goes in through TouchInputSource.Current, and frames
 * are run before each check so that the stick can react to it. Each test keeps its game in _game,
 * which xUnit's call to Dispose closes even when an assertion fails.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>The joystick controller's stick on the screen while a finger steers.</summary>
public sealed class JoystickStickTests : IDisposable
{
    TestGame? _game;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void TheStickStandsWhereTheFingerWentDownAndItsKnobFollowsTheFingerInsideIt()
    {
        var game = _game = TestGame.Start(controller: EControllerKind.Joystick,
            save: new Dictionary<string, string> { [BlurredBackground.NEEDS_TUTORIAL_KEY] = "False" });
        game.TapFreeScreen();
        game.RunSeconds(0.5f);
        var stick = TestGame.Find<JoystickStick>();
        Assert.False(stick.IsShown);

        var down = new Vector2(Screen.Width * 0.4f, Screen.Height * 0.3f);
        TouchInputSource.Current.Begin(0, down);
        game.RunFrames(2);
        Assert.True(stick.IsShown);
        AssertNear(down, ScreenBoxes.Of(stick.Base!).Center);
        AssertNear(down, ScreenBoxes.Of(stick.Knob!).Center);
        Assert.True(stick.Base!.GetComponent<Image>()!.Enabled);

        // A small push: the knob is under the finger; a long one: it stops at the base's rim.
        var near = down + new Vector2(Screen.Width * 0.03f, 0f);
        TouchInputSource.Current.Move(0, near);
        game.RunFrames(1);
        AssertNear(near, ScreenBoxes.Of(stick.Knob!).Center);
        // A finger that went down at 40% of the width ends at 80%, still on the screen, while the
        // earlier push reached only 43%.
        TouchInputSource.Current.Move(0, down + new Vector2(Screen.Width * 0.4f, 0f));
        game.RunFrames(1);
        var knob = ScreenBoxes.Of(stick.Knob!);
        var ring = ScreenBoxes.Of(stick.Base!);
        // The knob's right edge may pass the base's by at most one unit, and must lie right of the
        // base's centre, on the side the finger went.
        Assert.True(knob.XMax <= ring.XMax + 1f && knob.XMax > ring.Center.X, $"knob {knob} against base {ring}");
        AssertNear(down, ring.Center);

        TouchInputSource.Current.End(0, down);
        game.RunFrames(2);
        Assert.False(stick.IsShown);
        Assert.False(stick.Base.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void TheSwipeControllerHasNoStick()
    {
        _game = TestGame.Start(controller: EControllerKind.Swipe);
        // Inactive objects are searched too, so null means that no stick exists, not that one is
        // hidden.
        Assert.Null(SceneManager.FindObjectOfType<JoystickStick>(includeInactive: true));
    }

    /// <summary>
    /// Both axes count together: an offset of (1, 1) is about 1.41 long and passes, (2, 0) fails.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1.5f, $"expected {expected}, got {actual}");
}
