/*
 * Checks the swipe controller of the rolling body and the rules around it: launch, death by
 * stopping, steering, boosts, the rising speed cap, cohort gravity, hard collisions and per-frame
 * allocation. Tests drive a BodyRig through launches, touches and frames and read velocity,
 * MaxSpeed or Player.Alive; the allocation test also covers the joystick and the camera. Steering
 * here follows finger travel per frame, not the distance from an anchor. Physics.Gravity and
 * Events.Instance are static, so they are shared beyond a single rig. Times are chosen just before
 * or just after a limit, so a changed period or immunity time needs new numbers here.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.player;

public class PlayerMovementTests
{
    const float TOLERANCE = 1e-3f;

    /// <summary>
    /// Half a second on the street with gravity on must not move the waiting body, which shows that
    /// it is kinematic and not merely at rest. The launch is checked before any frame runs: the
    /// impulse divided by the mass is already its velocity.
    /// </summary>
    [Fact]
    public void BodyWaitsKinematicUntilLaunchThenRollsForward()
    {
        using var rig = new BodyRig();
        rig.RunSeconds(0.5f);
        Assert.True(rig.Rb.IsKinematic);
        Assert.Equal(BodyRig.Start.Z, rig.Body.Transform.Position.Z);

        rig.Launch();
        Assert.False(rig.Rb.IsKinematic);
        Assert.Equal(ControlTuning.SWIPE_FIRST_IMPULSE / ControlTuning.BODY_MASS, rig.Rb.Velocity.Z, TOLERANCE);
        Assert.Equal(1.5f, rig.Rb.AngularVelocity.X, TOLERANCE);

        rig.RunSeconds(3f);
        Assert.True(rig.Player.Alive);
        // Brisk: up at the cap within a few seconds, and never above it.
        Assert.InRange(rig.Rb.Velocity.Z, 0.8f * ControlTuning.SWIPE_MAX_SPEED, ControlTuning.SWIPE_MAX_SPEED + 1f);
    }

    /// <summary>
    /// The wall's centre is 2.5 ahead and it is 1 deep, so its near face stands at z = 2 and halts
    /// the body early in the run. RunUntil returning false means that no death came within 0.98 s;
    /// the second call then gives the stop rule one more second.
    /// </summary>
    [Fact]
    public void BlockedBodyLivesThroughTheFirstSecondThenDiesWithinAnother()
    {
        using var rig = new BodyRig();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, 2.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 1f);

        rig.Launch();
        float launch = rig.Now;
        Assert.False(rig.Host.RunUntil(() => !rig.Player.Alive, 0.98f));
        Assert.True(rig.Host.RunUntil(() => !rig.Player.Alive, 1f));
        Assert.True(rig.Now > launch + PlayerMovement.IMMUNITY_TIME);
        Assert.True(rig.Rb.IsKinematic);
    }

    // One frame of 1/50 s: the push queued in the previous frame (0.6 units/s forward) lands before the test.
    public static TheoryData<Vector3, bool> StopCases => new()
    {
        { new Vector3(0f, 0f, 1f), false },      // too slow
        { new Vector3(30f, 0f, 1f), false },     // sideways speed does not count
        { new Vector3(0f, 0f, -5f), false },     // backwards at any speed
        { new Vector3(0f, 3f, -1f), false },     // fast enough, but going back
        { new Vector3(0f, 0f, 2f), true },
        { new Vector3(0f, 5f, 0.5f), true },     // falling fast while barely rolling on
    };

    /// <summary>
    /// With the queued push and ignoring drag, 1 forward becomes 1.6 and dies while 2 becomes 2.6
    /// and lives. The pair (3 up, -1 forward) still has -0.4 forward and dies although its y-z
    /// speed is about 3. The pair (5 up, 0.5 forward) passes both conditions.
    /// </summary>
    [Theory]
    [MemberData(nameof(StopCases))]
    public void AfterTheFirstSecondASlowOrBackwardBodyDies(Vector3 velocity, bool survives)
    {
        using var rig = new BodyRig(street: false, gravity: false);
        rig.Launch();
        // Passes the first second, during which slow bodies are spared. The assertion after it
        // makes sure that a later death comes from the velocity set below and not from the run-up.
        rig.RunSeconds(1.1f, BodyRig.PHYSICS_FRAME);
        Assert.True(rig.Player.Alive);

        rig.Rb.Velocity = velocity;
        rig.Frame(BodyRig.PHYSICS_FRAME);

        Assert.Equal(survives, rig.Player.Alive);
        Assert.Equal(!survives, rig.Rb.IsKinematic);
    }

    // The stop speed is 2 and a body at exactly 2 stops. Without drag and with the queued push taken back,
    // the speed set is the speed the rule reads.
    [Theory]
    [InlineData(1.99f, false)]
    [InlineData(2f, false)]
    [InlineData(2.01f, true)]
    public void ABodyAtExactlyTheStopSpeedStops(float speed, bool survives)
    {
        using var rig = new BodyRig(street: false, gravity: false);
        rig.Launch();
        rig.RunSeconds(1.1f, BodyRig.PHYSICS_FRAME);
        Assert.True(rig.Player.Alive);

        rig.Rb.Drag = 0f;
        // Cancels the forward push still queued from the last frame, so the two forces sum to zero
        // in the next step. Left in, it would add 0.6 and lift both 1.99 and 2 over the limit.
        rig.Rb.AddForce(new Vector3(0f, 0f, -PlayerMovement.FORWARD_FORCE));
        rig.Rb.Velocity = new Vector3(0f, 0f, speed);
        rig.Frame(BodyRig.PHYSICS_FRAME);

        Assert.Equal(survives, rig.Player.Alive);
        // A survivor keeps its exact speed because the push queued during this frame lands only in
        // the next one.
        if (survives)
            Assert.Equal(speed, rig.Rb.Velocity.Z);
    }

    /// <summary>
    /// Each frame's speed comes from the travel since the frame before, in screen widths: 0.5 to
    /// 0.6 gives 0.1 * perWidth, and 0.6 to 0.55 gives -0.05 * perWidth although the finger is
    /// still right of where it went down.
    /// </summary>
    [Fact]
    public void SidewaysSpeedFollowsFingerTravelSinceThePreviousFrame()
    {
        using var rig = new BodyRig(street: false, gravity: false);
        rig.Launch();
        rig.RunSeconds(0.5f);
        float width = BodyRig.ScreenWidth;
        float perWidth = ControlTuning.SWIPE_DRAG_FORCE;

        rig.TouchDown(0.5f * width);
        rig.Frame();
        Assert.Equal(0f, rig.Rb.Velocity.X);

        rig.TouchMove(0.6f * width);
        rig.Frame();
        Assert.Equal(0.1f * perWidth, rig.Rb.Velocity.X, 0.01f);

        // A finger held still steers straight ahead.
        rig.Frame();
        Assert.Equal(0f, rig.Rb.Velocity.X);

        rig.TouchMove(0.55f * width);
        rig.Frame();
        Assert.Equal(-0.05f * perWidth, rig.Rb.Velocity.X, 0.01f);

        // Lifting the finger stops the sideways motion at once, even where it moved in its last frame.
        rig.TouchMove(0.7f * width);
        rig.TouchUp();
        rig.Frame();
        Assert.Equal(0f, rig.Rb.Velocity.X);
    }

    /// <summary>
    /// Move and cancel arrive in the same frame, so the 400 of travel must be dropped and not
    /// turned into one last sideways burst.
    /// </summary>
    [Fact]
    public void CancelledTouchEndsTheDragEvenWhereItMovedInItsLastFrame()
    {
        using var rig = new BodyRig(street: false, gravity: false);
        rig.Launch();
        rig.TouchDown(100f);
        rig.Frame();
        rig.TouchMove(500f);
        rig.TouchCancel();
        rig.Frame();
        Assert.Equal(0f, rig.Rb.Velocity.X);
    }

    [Fact]
    public void DragAcrossHalfTheWindowMovesTheBodyAcrossMostOfTheStreet()
    {
        using var rig = new BodyRig();
        rig.Launch();
        rig.RunSeconds(1f);
        float width = BodyRig.ScreenWidth;
        float x0 = rig.Body.Transform.Position.X;

        // Half the window in a third of a second, as a quick swipe.
        rig.TouchDown(0.25f * width);
        rig.Frame();
        // Twenty frames move the finger from 0.25 to 0.75 of the width, 0.025 per frame. Sideways
        // speed lasts only while the finger travels, so the distance covered is the sum of these
        // frames.
        for (int i = 1; i <= 20; i++)
        {
            rig.TouchMove((0.25f + 0.5f * i / 20f) * width);
            rig.Frame();
        }
        rig.TouchUp();
        rig.RunSeconds(0.5f);

        float moved = rig.Body.Transform.Position.X - x0;
        float street = rig.Street!.Size.X;
        // The lower bound keeps a quick swipe strong enough to matter, and the upper one keeps it
        // from carrying the body farther than the street is wide.
        Assert.InRange(moved, 0.6f * street, street);
        Assert.True(rig.Player.Alive);
    }

    /// <summary>
    /// The limit itself is excluded: 0.1 gives no push. Above it the push is proportional, so a
    /// modifier of 2 gives four times the change of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void BoostPushesOnlyAboveATenth(float modifier)
    {
        using var rig = new BodyRig(street: false, gravity: false);
        rig.Launch();
        rig.Frame();
        var before = rig.Rb.Velocity;

        Events.Instance.Raise(new OnPlayerBoostEvent { Modifier = modifier, Type = EBoostType.Hard });

        var expected = modifier > 0.1f
            ? new Vector3(0f, -PlayerMovement.BOOST_DOWN, PlayerMovement.BOOST_FORWARD) * modifier / ControlTuning.BODY_MASS
            : Vector3.Zero;
        var change = rig.Rb.Velocity - before;
        Assert.Equal(expected.Y, change.Y, TOLERANCE);
        Assert.Equal(expected.Z, change.Z, TOLERANCE);
    }

    /// <summary>
    /// The checks fall at 7.9, 8.1 and 16.1 s after the launch: no rise, one rise (1.1) and two
    /// rises (1.1 * 1.1 = 1.21). Unlike the joystick's cap, this one is unchanged by the launch
    /// itself.
    /// </summary>
    [Fact]
    public void SpeedCapRisesEveryEightSecondsAndReturnsAtTheReset()
    {
        using var rig = new BodyRig(street: false, gravity: false);
        float tuning = rig.Swipe.TuningMaxSpeed;
        rig.Launch();

        rig.RunSeconds(7.9f);
        Assert.Equal(tuning, rig.Swipe.MaxSpeed);
        rig.RunSeconds(0.2f);
        Assert.Equal(tuning * 1.1f, rig.Swipe.MaxSpeed, TOLERANCE);
        Assert.True(rig.Rb.Velocity.Length() <= tuning * 1.1f + 1f);
        rig.RunSeconds(8f);
        Assert.Equal(tuning * 1.21f, rig.Swipe.MaxSpeed, TOLERANCE);

        rig.ResetRun();
        Assert.Equal(tuning, rig.Swipe.MaxSpeed);
        Assert.True(rig.Rb.IsKinematic);
        Assert.Equal(Quaternion.Identity, rig.Body.Transform.Rotation);
        // The stopped routine raises nothing more.
        rig.RunSeconds(8.5f);
        Assert.Equal(tuning, rig.Swipe.MaxSpeed);
    }

    /// <summary>
    /// At the first check 9 s have passed since the first launch but only 4 since the second. A
    /// clock left over from the first launch would have raised the cap at 8 s. By 8.2 s after the
    /// relaunch exactly one rise is due.
    /// </summary>
    [Fact]
    public void RelaunchRestartsTheSpeedUpClock()
    {
        using var rig = new BodyRig(street: false, gravity: false);
        float tuning = rig.Swipe.TuningMaxSpeed;
        rig.Launch();
        rig.RunSeconds(5f);
        rig.Launch();
        rig.RunSeconds(4f);
        Assert.Equal(tuning, rig.Swipe.MaxSpeed);
        rig.RunSeconds(4.2f);
        Assert.Equal(tuning * 1.1f, rig.Swipe.MaxSpeed, TOLERANCE);
    }

    /// <summary>
    /// In the gravity cohort, level 0 gives a pull of 100 and a launch factor of 5, level 5 gives
    /// 120 and 10. The other cohort values keep the default gravity and a factor of 1, even at
    /// level 5.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(Cohorts.STRONGER_GRAVITY, 0)]
    [InlineData(Cohorts.STRONGER_GRAVITY, 5)]
    [InlineData(Cohorts.TRAIL, 5)]
    public void StrongerGravityGrowsWithSizeAndMultipliesTheLaunch(string? cohort, int sizeLevel)
    {
        using var rig = new BodyRig(cohort: cohort, sizeLevel: sizeLevel, street: false);
        bool stronger = cohort == Cohorts.STRONGER_GRAVITY;
        var gravity = stronger ? new Vector3(0f, -(100f + 4f * sizeLevel), 0f) : Physics.DefaultGravity;
        Assert.Equal(gravity, Physics.Gravity);

        // The second run repeats the same expectations, which would fail if gravity or the launch
        // factor built up from run to run.
        for (int run = 0; run < 2; run++)
        {
            rig.Launch();
            float factor = stronger ? sizeLevel + 5 : 1;
            Assert.Equal(ControlTuning.SWIPE_FIRST_IMPULSE * factor / ControlTuning.BODY_MASS, rig.Rb.Velocity.Z, 0.01f);
            Assert.Equal(gravity, Physics.Gravity);
            rig.RunSeconds(0.2f);
            rig.ResetRun();
            rig.Frame();
        }
    }

    /// <summary>
    /// The body is made at level 0 and the level is changed after the reset, so values cached when
    /// the body was made would give 100 and a factor of 5. The second launch must show 100 + 4 * 5
    /// = 120 and 5 + 5 = 10.
    /// </summary>
    [Fact]
    public void StrongerGravityFollowsASizeLevelBoughtBetweenRuns()
    {
        using var rig = new BodyRig(cohort: Cohorts.STRONGER_GRAVITY, street: false);
        rig.Launch();
        rig.RunSeconds(0.2f);
        rig.ResetRun();
        rig.Stats.PersistentSizeLevel.Value = 5;

        rig.Launch();

        Assert.Equal(new Vector3(0f, -120f, 0f), Physics.Gravity);
        Assert.Equal(ControlTuning.SWIPE_FIRST_IMPULSE * 10f / ControlTuning.BODY_MASS, rig.Rb.Velocity.Z, 0.01f);
    }

    /// <summary>
    /// The threshold is one base threshold at level 0 and two at level 5, where the body is twice
    /// its first size. Each is probed 0.01 below and above.
    /// </summary>
    [Theory]
    [InlineData(0, 0.99f, false)]
    [InlineData(0, 1.01f, true)]
    [InlineData(5, 1.99f, false)]
    [InlineData(5, 2.01f, true)]
    public void HardCollisionThresholdGrowsWithTheBody(int sizeLevel, float thresholds, bool hard)
    {
        using var rig = new BodyRig(sizeLevel: sizeLevel);
        int raised = 0;
        Events.EventDelegate<OnHardCollisionEvent> count = _ => raised++;
        Events.Instance.AddListener(count);

        // The direction (0, 0.6, -0.8) has length 1, as 0.36 + 0.64 = 1, so the impulse is exactly
        // the wanted multiple of the threshold. The hit is dispatched directly, with no physics
        // step to change it.
        var hit = new Collision { Collider = rig.Street!, Impulse = new Vector3(0f, 0.6f, -0.8f) * (thresholds * ControlTuning.SWIPE_IMPULSE_SHAKE_THRESHOLD) };
        rig.Host.Runtime.DispatchCollisionEnter(rig.Body, hit);

        Assert.Equal(hard ? 1 : 0, raised);
    }

    // Both controllers and the camera run every frame of a run: once warmed up they must not allocate.
    [Theory]
    [InlineData(EControllerKind.Swipe)]
    [InlineData(EControllerKind.Joystick)]
    public void RollingSteeringAndFollowingAllocateNothingPerFrame(EControllerKind kind)
    {
        using var rig = new BodyRig(kind);
        var camera = new SceneObject("Camera").AddComponent<PlayerCamera>();
        camera.LookAt = rig.Body.Transform;
        rig.Launch();
        rig.TouchDown(500f);
        // Lets one-time work such as JIT compilation happen before measuring. The finger shifts
        // within 500 to 509, so the steering code has travel to handle.
        for (int i = 0; i < 120; i++)
        {
            rig.TouchMove(500f + i % 10);
            rig.Frame();
        }

        // The counter covers the current thread only, so work on other threads does not show in
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            rig.TouchMove(500f + i % 10);
            rig.Frame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A dead body would skip the work being measured, and zero bytes would then prove nothing.
        Assert.True(rig.Player.Alive);
        Assert.Equal(0, allocated);
    }
}
