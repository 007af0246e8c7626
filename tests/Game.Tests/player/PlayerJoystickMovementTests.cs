/*
 * Checks the joystick controller of the rolling body: steering, sideways limit, launch impulse,
 * speed cap, stopping and boosts. A test builds a BodyRig, usually launches it, feeds in touches
 * and frames, then reads the rigid body's velocity or the controller's MaxSpeed. Street and
 * gravity are mostly left out so that they cannot disturb the numbers. Launch and boost results
 * are read straight after the call, while steering is read after a Frame. Expected speeds are
 * built from ControlTuning constants, but growth factors such as 1.1 are written out and must
 * follow a change in the rule.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.player;

public class PlayerJoystickMovementTests
{
    const float TOLERANCE = 1e-3f;

    // Frames of one physics step each: a body at its cap is pushed past it every frame, so the
    // steering reads exactly the cap as the body's speed.
    static BodyRig RollingAtTheCap(int sizeLevel = 0)
    {
        var rig = new BodyRig(EControllerKind.Joystick, sizeLevel, street: false, gravity: false);
        rig.Launch();
        rig.RunSeconds(1f, BodyRig.PHYSICS_FRAME);
        return rig;
    }

    /// <summary>
    /// The anchor is where the finger went down, 0.5 of the width, and steering is the distance
    /// from it in screen widths times the gain. Holding at 0.6 gives 0.1 * gain in all three
    /// frames, where a rule based on travel since the last frame would drop to zero after the
    /// first. Going on to 0.45 gives -0.05 * gain, measured from 0.5; measured from 0.6 it would be
    /// -0.15.
    /// </summary>
    [Fact]
    public void FingerHeldOffItsAnchorKeepsSteeringInProportionToSpeed()
    {
        using var rig = RollingAtTheCap();
        float width = BodyRig.ScreenWidth;
        // Sideways speed per screen width of offset. MaxSpeed takes the place of the body's own
        // speed, which holds only because the rig already rolls at its cap.
        float gain = ControlTuning.JOYSTICK_DRAG_FORCE * rig.Joystick.MaxSpeed;

        rig.TouchDown(0.5f * width);
        rig.Frame(BodyRig.PHYSICS_FRAME);
        Assert.Equal(0f, rig.Rb.Velocity.X);

        rig.TouchMove(0.6f * width);
        for (int i = 0; i < 3; i++)
        {
            rig.Frame(BodyRig.PHYSICS_FRAME);
            Assert.Equal(0.1f * gain, rig.Rb.Velocity.X, TOLERANCE);
        }

        rig.TouchMove(0.45f * width);
        rig.Frame(BodyRig.PHYSICS_FRAME);
        Assert.Equal(-0.05f * gain, rig.Rb.Velocity.X, TOLERANCE);

        rig.TouchUp();
        rig.Frame(BodyRig.PHYSICS_FRAME);
        Assert.Equal(0f, rig.Rb.Velocity.X);
    }

    /// <summary>
    /// The finger lands at 300 and slides to 700 before the launch, yet the first running frame
    /// steers by zero and not by an offset of 400. Steering then counts from 700, so 800 gives a
    /// positive speed.
    /// </summary>
    [Fact]
    public void FingerAlreadyDownAtLaunchTakesTheStickWhereItIs()
    {
        using var rig = new BodyRig(EControllerKind.Joystick, street: false, gravity: false);
        rig.TouchDown(300f);
        rig.Frame();
        rig.TouchMove(700f);
        rig.Frame();
        rig.Launch();
        rig.Frame();
        Assert.Equal(0f, rig.Rb.Velocity.X);
        rig.TouchMove(800f);
        rig.Frame();
        Assert.True(rig.Rb.Velocity.X > 0f);
    }

    /// <summary>
    /// The limit grows with the body: sizeLevel + 6 is 6 at level 0 and 10 at level 4. Sensitivity
    /// multiplies both the wanted speed and the cap, so it scales the result but does not decide
    /// whether the clamp takes hold.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(0, -0.5f)]
    [InlineData(4, 0.9f)]
    [InlineData(4, 0.1f)]
    public void SidewaysSpeedIsCappedBySensitivityAndSize(int sizeLevel, float offset)
    {
        using var rig = RollingAtTheCap(sizeLevel);
        float width = BodyRig.ScreenWidth;
        float sensitivity = ControlTuning.JOYSTICK_DRAG_FORCE;
        float cap = ControlTuning.JOYSTICK_MAX_MOVEMENT * sensitivity * (sizeLevel + 6);

        // Negative offsets start at 0.95 of the width instead of 0.05, so the finger ends inside
        // the window either way: 0.05 + 0.9 = 0.95 and 0.95 - 0.5 = 0.45.
        rig.TouchDown(0.05f * width + (offset < 0 ? width * 0.9f : 0f));
        rig.Frame(BodyRig.PHYSICS_FRAME);
        rig.TouchMove(0.05f * width + (offset < 0 ? width * 0.9f : 0f) + offset * width);
        rig.Frame(BodyRig.PHYSICS_FRAME);

        float wanted = offset * sensitivity * rig.Joystick.MaxSpeed;
        Assert.Equal(Math.Clamp(wanted, -cap, cap), rig.Rb.Velocity.X, TOLERANCE);
    }

    /// <summary>
    /// Both factors fit 1 + (sizeLevel + 6) / 60: 1 + 6/60 = 1.1 and 1 + 10/60 = 7/6.
    /// </summary>
    [Theory]
    [InlineData(0, 1.1f)]
    [InlineData(4, 7f / 6f)]
    public void LaunchAndCapGrowWithSize(int sizeLevel, float capFactor)
    {
        using var rig = new BodyRig(EControllerKind.Joystick, sizeLevel, street: false, gravity: false);
        float size = sizeLevel + 6;

        rig.Launch();

        float impulse = ControlTuning.JOYSTICK_FIRST_IMPULSE * (ControlTuning.JOYSTICK_SIZE_FIRST_IMPULSE_MODIFIER * size + 1f);
        Assert.Equal(impulse / ControlTuning.BODY_MASS, rig.Rb.Velocity.Z, 0.01f);
        Assert.Equal(ControlTuning.JOYSTICK_BASE_MAX_SPEED * capFactor, rig.Joystick.MaxSpeed, TOLERANCE);
        rig.RunSeconds(3f);
        // Only the y-z speed is held to this cap, as sideways speed has its own limit. The extra
        // unit leaves room for the push that lands on a body already at the cap.
        Assert.True(new Vector2(rig.Rb.Velocity.Y, rig.Rb.Velocity.Z).Length() <= rig.Joystick.MaxSpeed + 1f);
    }

    /// <summary>
    /// At size level 0 the launch cap is 1.1 times the base. 7.9 s is just short of the first rise
    /// and 16.1 s in total just past the second, hence 1.1 * 1.1 = 1.21. The reset drops the size
    /// factor along with the rises, so the bare base is expected, without tolerance.
    /// </summary>
    [Fact]
    public void CapRisesEveryEightSecondsAndIsExactlyTheBaseAfterTheReset()
    {
        using var rig = new BodyRig(EControllerKind.Joystick, street: false, gravity: false);
        float launchCap = ControlTuning.JOYSTICK_BASE_MAX_SPEED * 1.1f;
        rig.Launch();
        rig.RunSeconds(7.9f);
        Assert.Equal(launchCap, rig.Joystick.MaxSpeed, TOLERANCE);
        rig.RunSeconds(8.2f);
        Assert.Equal(launchCap * 1.21f, rig.Joystick.MaxSpeed, TOLERANCE);

        rig.ResetRun();

        Assert.Equal(ControlTuning.JOYSTICK_BASE_MAX_SPEED, rig.Joystick.MaxSpeed);
        Assert.True(rig.Rb.IsKinematic);
        Assert.Equal(Quaternion.Identity, rig.Body.Transform.Rotation);
    }

    // One frame of 1/50 s: the push queued in the previous frame (0.5 forward, 0.13 down) lands first.
    public static TheoryData<Vector3, bool> StopCases => new()
    {
        { new Vector3(0f, 0f, 2f), false },       // y-z speed at most 3
        { new Vector3(20f, 0f, 2f), false },      // sideways speed does not count
        { new Vector3(0f, 5f, -0.45f), false },   // fast, but forward speed under 0.1
        { new Vector3(0f, 5f, -0.3f), true },
        { new Vector3(0f, 0f, 3f), true },
    };

    /// <summary>
    /// With the queued push and ignoring drag, 2 forward becomes 2.5 and dies while 3 becomes 3.5
    /// and lives. A forward speed of -0.45 becomes 0.05 and dies despite the 5 upward; -0.3 becomes
    /// 0.2 and lives.
    /// </summary>
    [Theory]
    [MemberData(nameof(StopCases))]
    public void AfterTheFirstSecondASlowOrStalledBodyDies(Vector3 velocity, bool survives)
    {
        using var rig = new BodyRig(EControllerKind.Joystick, street: false, gravity: false);
        rig.Launch();
        rig.RunSeconds(1.1f, BodyRig.PHYSICS_FRAME);
        Assert.True(rig.Player.Alive);

        rig.Rb.Velocity = velocity;
        rig.Frame(BodyRig.PHYSICS_FRAME);

        Assert.Equal(survives, rig.Player.Alive);
        Assert.Equal(!survives, rig.Rb.IsKinematic);
    }

    /// <summary>
    /// The tick follows the kind and the push follows the modifier, independently: Hard at 0.05
    /// ticks without a push, the undefined kind 7 pushes without a tick, and exactly 0.1 does not
    /// count as above the limit.
    /// </summary>
    [Theory]
    [InlineData(EBoostType.Small, 1f, MobileHapticManager.E_FeedBackType.ImpactLight)]
    [InlineData(EBoostType.Medium, 1f, MobileHapticManager.E_FeedBackType.ImpactMedium)]
    [InlineData(EBoostType.Hard, 2f, MobileHapticManager.E_FeedBackType.ImpactHeavy)]
    [InlineData(EBoostType.Hard, 0.05f, MobileHapticManager.E_FeedBackType.ImpactHeavy)]
    [InlineData(EBoostType.Small, 0.1f, MobileHapticManager.E_FeedBackType.ImpactLight)]
    [InlineData((EBoostType)7, 1f, null)]
    public void BoostTicksByItsKindAndPushesOnlyAboveATenth(EBoostType type, float modifier, MobileHapticManager.E_FeedBackType? tick)
    {
        using var rig = new BodyRig(EControllerKind.Joystick, street: false, gravity: false);
        rig.Launch();
        rig.Frame();
        var before = rig.Rb.Velocity;
        BodyRig.ClearVibrations();

        Events.Instance.Raise(new OnPlayerBoostEvent { Modifier = modifier, Type = type });

        var kinds = BodyRig.Vibrations.Select(v => v.Kind).ToArray();
        Assert.Equal(tick is { } t ? [t] : [], kinds);
        var push = modifier > 0.1f
            ? new Vector3(0f, -PlayerJoystickMovement.BOOST_DOWN, PlayerJoystickMovement.BOOST_FORWARD) * modifier / ControlTuning.BODY_MASS
            : Vector3.Zero;
        // No frame runs between the two readings, so drag and the regular forward push cannot
        // enter the difference.
        var change = rig.Rb.Velocity - before;
        Assert.Equal(push.Y, change.Y, TOLERANCE);
        Assert.Equal(push.Z, change.Z, TOLERANCE);
    }

    /// <summary>
    /// A modifier of 1 would push a rolling body, but before the launch the velocity stays zero and
    /// only the vibration shows that the event was handled.
    /// </summary>
    [Fact]
    public void BoostOnTheWaitingBodyStillTicks()
    {
        using var rig = new BodyRig(EControllerKind.Joystick);
        BodyRig.ClearVibrations();
        Events.Instance.Raise(new OnPlayerBoostEvent { Modifier = 1f, Type = EBoostType.Medium });
        Assert.Single(BodyRig.Vibrations);
        Assert.Equal(Vector3.Zero, rig.Rb.Velocity);
    }
}
