/*
 * Checks which enter callbacks arrive, when, and with what values. A typical test builds a static
 * trigger with Gate or a solid wall, sends a ball along z with LoggedBall, steps the scene, and
 * reads the ContactLog on either object. Gravity is off, so an undisturbed ball keeps its speed
 * and its position is speed times time. Several tests also set OnTrigger on a log to change the
 * physics state from within the callback.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    readonly PhysicsScene _scene = new(gravity: false);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The box is 2 deep along z, so its faces lie 1 before and 1 behind the given z.
    /// </summary>
    static (SceneObject gate, ContactLog gateLog) Gate(float z = 10f)
    {
        var gate = PhysicsScene.StaticBox("gate", new Vector3(0f, 0f, z), new Vector3(4f, 2f, 2f), trigger: true);
        return (gate, gate.AddComponent<ContactLog>());
    }

    /// <summary>
    /// The log is attached before any step runs, so it sees the first contact.
    /// </summary>
    static (RigidBody ball, ContactLog log) LoggedBall(Vector3 position, Vector3 velocity, float mass = 1f, int layer = TestLayers.Ball)
    {
        var ball = PhysicsScene.Ball("ball", position, mass: mass, layer: layer);
        ball.SceneObject.Tag = "Player";
        ball.Velocity = velocity;
        return (ball, ball.SceneObject.AddComponent<ContactLog>());
    }

    [Fact]
    public void TriggerReportsOneEnterPerOverlapStartToBothObjects()
    {
        var (gate, gateLog) = Gate();
        var (ball, ballLog) = LoggedBall(Vector3.Zero, new Vector3(0f, 0f, 8f));

        // At speed 8 the centre is at z = 9.6 after 1.2 s. Overlap began at 8.5, when the ball's
        // front met the face at 9.
        _scene.Seconds(1.2f);
        Assert.Single(gateLog.Triggers);          // just inside: entered once
        _scene.Seconds(1.8f);                    // through it and out the far side
        // By now the ball is at z = 24, well past the far face at 11, and neither staying inside
        // nor leaving added an entry.
        Assert.Single(gateLog.Triggers);
        Assert.Equal("Player", gateLog.Triggers[0].Tag);
        Assert.Same(ball.GetComponent<SphereCollider>(), gateLog.Triggers[0]);
        Assert.Equal([gate.GetComponent<BoxCollider>()!], ballLog.Triggers);
        // Passing through a trigger must not slow the ball.
        Assert.Equal(8f, ball.Velocity.Z, 1e-4f);
        Assert.Empty(gateLog.Collisions);

        ball.Velocity = new Vector3(0f, 0f, -8f);    // and back through again: a second start
        _scene.Seconds(3f);
        Assert.Equal(2, gateLog.Triggers.Count);
        Assert.Equal(2, ballLog.Triggers.Count);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(10f)]
    [InlineData(25f)]
    public void TriggerEnterComesInTheStepTheOverlapBegins(float speed)
    {
        // The gate's near face is at z = 9, so a ball of radius 0.5 starts to overlap it at z = 8.5.
        var (_, gateLog) = Gate();
        var (ball, _) = LoggedBall(Vector3.Zero, new Vector3(0f, 0f, speed));
        float enteredAt = float.NaN;
        // The position is read inside the callback, since after the run the ball has moved on.
        gateLog.OnTrigger = _ => enteredAt = ball.Transform.Position.Z;

        // Dividing by the speed gives each case the same travel of 12 units, enough to pass 8.5.
        _scene.Seconds(12f / speed);

        // The upper bound is one step of travel: a report one step late would exceed it.
        Assert.InRange(enteredAt, 8.5f, 8.5f + speed * PhysicsScene.Step);
    }

    [Theory]
    [InlineData(true, 9f)]
    [InlineData(false, 1f)]
    public void PartsFreedByTheTriggerAroundThemDoNotStopAHeavyBall(bool freeOnEnter, float minimumSpeedAfter)
    {
        // A 5 kg kinematic part inside a trigger 2 cm larger all round, in the way of a 200 kg ball at 10 m/s.
        var part = PhysicsScene.Cube("part", new Vector3(0f, 0f, 10f), mass: 5f, kinematic: true);
        var (_, trigger) = Gate(z: 10f);
        trigger.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(1.04f);
        // The callback turns the part dynamic before the ball reaches it. Even if both then moved
        // on together, the ball would keep 200 * 10 / 205 = 9.76, above the minimum of 9.
        if (freeOnEnter) trigger.OnTrigger = _ => part.IsKinematic = false;
        var (ball, _) = LoggedBall(Vector3.Zero, new Vector3(0f, 0f, 10f), mass: 200f);

        _scene.Seconds(1.5f);

        Assert.Equal(!freeOnEnter, part.IsKinematic);
        if (freeOnEnter) Assert.InRange(ball.Velocity.Z, minimumSpeedAfter, 10f);
        else Assert.InRange(ball.Velocity.Z, -0.1f, minimumSpeedAfter);
    }

    // Moving a resting body wakes it during the step, after the broad phase had already passed over it as asleep.
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 0.3f)]
    [InlineData(true, 0.3f)]
    public void BallRestingInsideATriggerReportsNoMoreEnters(bool kinematic, float nudge)
    {
        var (_, gateLog) = Gate();
        var (ball, _) = LoggedBall(new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 4f));

        _scene.Seconds(0.5f);
        // After 0.5 s at speed 4 the ball is at z = 10, the middle of the gate. A nudge of 0.3
        // therefore keeps it inside, and no new overlap starts.
        ball.Velocity = Vector3.Zero;
        ball.IsKinematic = kinematic;
        _scene.Seconds(3f);
        // The nudge has to hit a sleeping body, or the wake-up during the step would not be
        // exercised.
        Assert.True(ball.IsSleeping);
        if (nudge > 0f)
        {
            ball.Transform.Position += new Vector3(0f, 0f, nudge);
            _scene.Seconds(1f);
        }

        Assert.Single(gateLog.Triggers);
    }

    [Fact]
    public void TriggerMadeSolidInItsOwnEnterCallbackStopsTheBall()
    {
        var (gate, gateLog) = Gate();
        gateLog.OnTrigger = _ => gate.GetComponent<BoxCollider>()!.IsTrigger = false;
        var (ball, ballLog) = LoggedBall(Vector3.Zero, new Vector3(0f, 0f, 8f));

        _scene.Seconds(3f);

        Assert.Single(gateLog.Triggers);
        // The same pair gives one trigger enter and then, once solid, one collision enter.
        Assert.Single(ballLog.Collisions);
        Assert.True(ball.Transform.Position.Z < 9.5f, $"ball at {ball.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    [InlineData(12f)]
    public void CollisionImpulseIsTheMomentumOfTheImpactAndReachesBoth(float speed)
    {
        var wall = PhysicsScene.StaticBox("wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));
        var wallLog = wall.AddComponent<ContactLog>();
        var (ball, ballLog) = LoggedBall(Vector3.Zero, new Vector3(0f, 0f, speed), mass: 3f);

        // The ball meets the wall after 4 units, so 4.5 divided by speed plus half a second runs
        // past the impact at each speed.
        _scene.Seconds(4.5f / speed + 0.5f);

        // Assert.Single also returns the entry, so a repeated report during continued contact
        // would fail here.
        var hit = Assert.Single(ballLog.Collisions);
        var felt = Assert.Single(wallLog.Collisions);
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.Other);
        Assert.Same(ball.GetComponent<SphereCollider>(), felt.Other);
        // No bounce, so the wall takes all the ball's momentum, pushing the ball back and the wall on.
        Assert.Equal(3f * speed, hit.Impulse.Length(), 3f * speed * 0.05f);
        // The impulse is the one acting on the object that receives the callback, so the two logs
        // hold opposite signs.
        Assert.True(hit.Impulse.Z < 0f && felt.Impulse.Z > 0f);
        Assert.Equal(hit.Impulse, -felt.Impulse);
        // The speed is the one before the impact, and its sign is that of the other object's
        // velocity minus the ball's own.
        Assert.Equal(speed, -hit.RelativeVelocity.Z, 1e-3f);
        Assert.True(hit.ContactCount >= 1);
        Assert.Equal(0f, ball.Velocity.Z, 0.05f);
    }

    [Theory]
    [InlineData(Layers.Default, false)]
    [InlineData(TestLayers.Debris, true)]
    [InlineData(TestLayers.Pickup, false)]
    public void IgnoredLayerPairsNeitherCollideNorTrigger(int wallLayer, bool passes)
    {
        // The one pair set here is ball and debris. The default and pickup cases show that other
        // layers are left colliding.
        Engine.Physics.IgnoreLayerCollision(TestLayers.Ball, TestLayers.Debris);
        var wall = PhysicsScene.StaticBox("wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), layer: wallLayer);
        var gate = PhysicsScene.StaticBox("gate", new Vector3(0f, 0f, 2f), new Vector3(4f, 4f, 1f), trigger: true, layer: wallLayer);
        var gateLog = gate.AddComponent<ContactLog>();
        var (ball, ballLog) = LoggedBall(Vector3.Zero, new Vector3(0f, 0f, 5f));

        _scene.Seconds(2f);

        Assert.Equal(passes, Engine.Physics.GetIgnoreLayerCollision(TestLayers.Ball, wallLayer));
        // Unhindered, the ball covers 5 * 2 = 10 units; the wall would hold its centre near z = 4.
        Assert.Equal(passes, ball.Transform.Position.Z > 6f);
        Assert.Equal(passes ? 0 : 1, gateLog.Triggers.Count);
        Assert.Equal(passes ? 0 : 1, ballLog.Collisions.Count);
    }

    [Fact]
    public void LayersKeepTheirNamesAndContentCanAddMore()
    {
        Assert.Equal(TestLayers.Building, Layers.NameToLayer("Building"));
        Assert.Equal("Debris", Layers.LayerToName(TestLayers.Debris));
        // Defining a known name again with its own index is accepted, while a taken name with
        // another index, or a taken index with another name, throws.
        Assert.Equal(TestLayers.Building, Layers.Define("Building", TestLayers.Building));
        Assert.Throws<InvalidOperationException>(() => Layers.Define("Building", 20));
        Assert.Throws<InvalidOperationException>(() => Layers.Define("Roof", TestLayers.Building));
        // The rejected definition must leave nothing behind.
        Assert.Equal(-1, Layers.NameToLayer("Roof"));
        // Without an index a free layer is picked, and asking again for the same name returns that
        // layer.
        int added = Layers.Define("Shards");
        Assert.Equal(added, Layers.Define("Shards"));
        Assert.Equal(added, Layers.NameToLayer("Shards"));
        Assert.Equal((1 << TestLayers.Ball) | (1 << added), Layers.GetMask("Ball", "Shards"));
        Assert.Equal(-1, Layers.NameToLayer("Nothing"));
        // Layers are bits of a 32-bit mask, so 31 is the highest valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Physics.IgnoreLayerCollision(0, 32));
    }
}
