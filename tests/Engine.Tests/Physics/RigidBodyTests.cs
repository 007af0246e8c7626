/*
 * Checks a rigid body's response to forces, impulses, torque, drag, gravity and kinematic
 * switching against textbook values. Each test runs in a scene of its own that starts without
 * gravity; those that need it set Engine.Physics.Gravity themselves. The usual path is to make a
 * body, push it or change a setting, run a number of steps and compare velocity or position with a
 * value worked out from the 0.02 s step.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    readonly PhysicsScene _scene = new(gravity: false);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void JitterKeepsItsContactSetsWhereTheyAreSizedUpFront()
    {
        // After an upgrade of Jitter2 that moved them, bodies would grow them at their first contacts in play again.
        Assert.True(JitterSets.Found);
    }

    [Theory]
    [InlineData(10f, 2f, 50)]
    [InlineData(18000f, 200f, 25)]
    [InlineData(3f, 0.5f, 2)]
    public void ConstantForceGivesTheSpeedOfForceOverMassTimesTime(float force, float mass, int steps)
    {
        var rb = PhysicsScene.Ball("ball", Vector3.Zero, mass: mass);
        var pusher = rb.SceneObject.AddComponent<StepPusher>();
        pusher.Force = new Vector3(force, 0f, 0f);

        _scene.Steps(steps);

        // The pusher may miss the first step, so the expected speed is built on the pushes it
        // counted and not on the steps asked for.
        Assert.True(pusher.FixedUpdates >= steps - 1);
        // With 10 N on 2 kg, 50 pushes give 5 * 50 * 0.02 = 5 m/s.
        float expected = force / mass * pusher.FixedUpdates * PhysicsScene.Step;
        Assert.Equal(expected, rb.Velocity.X, expected * 1e-4f);
        Assert.True(rb.Transform.Position.X > 0f, "the body's transform follows it");
    }

    [Fact]
    public void ImpulseChangesVelocityAtOnceAndForceOnlyOverTheNextStep()
    {
        var rb = PhysicsScene.Ball("ball", Vector3.Zero, mass: 2f);

        rb.AddForce(new Vector3(0f, 0f, 4f), EForceMode.Impulse);
        Assert.Equal(2f, rb.Velocity.Z, 1e-5f);

        rb.AddForce(new Vector3(0f, 0f, 100f));
        // The force is only stored so far; the speed is still the impulse's 4 / 2 = 2.
        Assert.Equal(2f, rb.Velocity.Z, 1e-5f);
        _scene.Steps(1);
        // One step adds 100 / 2 * 0.02 = 1, making 3.
        Assert.Equal(2f + 100f / 2f * PhysicsScene.Step, rb.Velocity.Z, 1e-4f);
        _scene.Steps(1);
        // The force was used up by the step before, so a second step adds nothing.
        Assert.Equal(2f + 100f / 2f * PhysicsScene.Step, rb.Velocity.Z, 1e-4f);
    }

    [Fact]
    public void TorqueImpulseSpinsASphereByItsInertia()
    {
        // A solid sphere: I = 0.4 m r^2 = 0.2 for 2 kg and r = 0.5.
        var rb = PhysicsScene.Ball("ball", Vector3.Zero, radius: 0.5f, mass: 2f);

        rb.AddTorque(new Vector3(0f, 1f, 0f), EForceMode.Impulse);

        // Impulse over inertia: 1 / 0.2 = 5 rad/s.
        Assert.Equal(5f, rb.AngularVelocity.Y, 1e-4f);
        Assert.Equal(0f, rb.Velocity.Length(), 1e-6f);
    }

    public static TheoryData<string> KinematicPushes => new() { "impulse", "force", "torque", "explosion", "velocity" };

    [Theory]
    [MemberData(nameof(KinematicPushes))]
    public void KinematicBodyIgnoresEveryPush(string push)
    {
        // Standing 1 m from the origin puts the body within the explosion's radius of 10, so a
        // dynamic one would be thrown.
        var rb = PhysicsScene.Ball("part", new Vector3(1f, 0f, 0f), kinematic: true);

        // Each name in KinematicPushes needs its case here, or the test would push nothing.
        switch (push)
        {
            case "impulse": rb.AddForce(new Vector3(100f, 0f, 0f), EForceMode.Impulse); break;
            case "force": rb.AddForce(new Vector3(100f, 0f, 0f)); break;
            case "torque": rb.AddTorque(new Vector3(100f, 0f, 0f), EForceMode.Impulse); break;
            case "explosion": rb.AddExplosionForce(1000f, Vector3.Zero, 10f, 0f, EForceMode.Impulse); break;
            case "velocity": rb.Velocity = new Vector3(5f, 0f, 0f); break;
        }
        // Forces act only in a step, so a push that was stored rather than ignored would show
        // after these.
        _scene.Steps(10);

        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.Equal(new Vector3(1f, 0f, 0f), rb.Transform.Position);
    }

    [Fact]
    public void SleepingKinematicThrownDynamicFallsAndTurnedKinematicAgainStops()
    {
        Engine.Physics.Gravity = Engine.Physics.DefaultGravity;
        var rb = PhysicsScene.Cube("part", new Vector3(0f, 10f, 0f), kinematic: true);
        _scene.Seconds(2f);
        // The body has to be asleep first, so that the switch to dynamic is shown to wake it.
        Assert.True(rb.IsSleeping);

        rb.IsKinematic = false;
        _scene.Seconds(0.5f);
        float fallen = 10f - rb.Transform.Position.Y;
        // Free fall over 0.5 s is about 1.23 m; 80 % of it, 0.98 m, is asked for.
        Assert.True(fallen > 0.5f * 9.81f * 0.5f * 0.5f * 0.8f, $"fell {fallen} m");
        Assert.True(rb.Velocity.Y < -4f);

        rb.IsKinematic = true;
        Vector3 stoppedAt = rb.Transform.Position;
        _scene.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // Compared exactly: once kinematic, the body may not drift at all.
        Assert.Equal(stoppedAt, rb.Transform.Position);

        rb.IsKinematic = false;
        rb.AddForce(new Vector3(0f, 0f, 3f), EForceMode.Impulse);
        // With a mass of 1 the impulse of 3 gives exactly 3 m/s, so the body takes pushes again at
        // once.
        Assert.Equal(3f, rb.Velocity.Z, 1e-5f);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(false, 3f)]
    [InlineData(true, 0.5f)]
    [InlineData(true, 3f)]
    public void DragDividesTheSpeedEveryStep(bool angular, float drag)
    {
        var rb = PhysicsScene.Ball("ball", Vector3.Zero);
        if (angular)
        {
            rb.AngularDrag = drag;
            rb.AngularVelocity = new Vector3(10f, 0f, 0f);
        }
        else
        {
            rb.Drag = drag;
            rb.Velocity = new Vector3(10f, 0f, 0f);
        }

        _scene.Steps(50);

        // Each step divides the speed by 1 + drag * 0.02. After 50 steps a drag of 0.5 leaves 10 /
        // 1.01^50, about 6.08, and a drag of 3 leaves about 0.54.
        float expected = 10f / MathF.Pow(1f + drag * PhysicsScene.Step, 50);
        float actual = angular ? rb.AngularVelocity.X : rb.Velocity.X;
        Assert.Equal(expected, actual, expected * 1e-3f);
    }

    [Fact]
    public void GravityChangedWhileRunningActsOnBodiesAlreadyAtRest()
    {
        var rb = PhysicsScene.Ball("ball", Vector3.Zero);
        _scene.Seconds(2f);
        Assert.True(rb.IsSleeping);
        Assert.Equal(Vector3.Zero, Engine.Physics.Gravity);

        // The ball sleeps by now, so the change has to wake it as well as alter the pull.
        Engine.Physics.Gravity = new Vector3(0f, -20f, 0f);
        _scene.Seconds(1f);

        Assert.Equal(new Vector3(0f, -20f, 0f), Engine.Physics.Gravity);
        // 20 m/s² over one second; the tolerance of 0.5 is a little more than one step's gain of
        // 0.4.
        Assert.Equal(-20f, rb.Velocity.Y, 0.5f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicOnes()
    {
        var pusher = PhysicsScene.Cube("pusher", Vector3.Zero, size: 1f, kinematic: true);
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 0f, 2f), mass: 1f);

        for (int i = 1; i <= 30; i++)
        {
            // Moves 0.1 per step, or 5 m/s. The cube's face meets the ball when the cube is at z =
            // 1, in the tenth round.
            pusher.Transform.Position = new Vector3(0f, 0f, i * 0.1f);
            _scene.Steps(1);
        }

        Assert.Equal(new Vector3(0f, 0f, 3f), pusher.Transform.Position);
        // The ball must be ahead by the cube's half size and its own radius, less 5 cm allowed for
        // overlap.
        Assert.True(ball.Transform.Position.Z >= 3f + 0.5f + 0.5f - 0.05f, $"ball at {ball.Transform.Position.Z}");
    }

    [Fact]
    public void UseGravityOffLeavesTheBodyFloating()
    {
        Engine.Physics.Gravity = Engine.Physics.DefaultGravity;
        var floating = PhysicsScene.Ball("floating", new Vector3(0f, 5f, 0f));
        floating.UseGravity = false;
        var falling = PhysicsScene.Ball("falling", new Vector3(3f, 5f, 0f));

        _scene.Seconds(1f);

        // Compared exactly, while the other ball falls about 4.9 m in the same time.
        Assert.Equal(5f, floating.Transform.Position.Y);
        Assert.True(falling.Transform.Position.Y < 1f);
    }

    [Fact]
    public void MassMustBePositive()
    {
        var rb = PhysicsScene.Ball("ball", Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        // Drag may not be negative; Ball itself sets an angular drag of 0, so zero is accepted
        // there.
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Drag = -1f);
    }
}
