/*
 * Sends a ball along Z at a gate or wall whose near face is at z = 30, at speeds from 10 to 1000,
 * where one step covers 0.2 to 20 units. Each test places its boxes, launches the ball, runs
 * enough steps for an unhindered ball to get past, and then reads the contact logs and the ball's
 * position. The trigger tests expect one entry, in the right order and at the right time. The
 * solid ones expect the ball's centre to stay short of the near face.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

/// <summary>A ball at speeds where it passes a thin trigger or wall between two steps.</summary>
public sealed class FastBodyTests : IDisposable
{
    const float NearFace = 30f;

    readonly PhysicsScene _scene = new(gravity: false);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The box is placed by its near face, not its centre, so the depth can vary without changing
    /// where the ball meets it. It is 4 wide and 2 high.
    /// </summary>
    static ContactLog Trigger(string name, float nearFace, float depth, float x = 0f) =>
        PhysicsScene.StaticBox(name, new Vector3(x, 0f, nearFace + 0.5f * depth), new Vector3(4f, 2f, depth), trigger: true)
            .AddComponent<ContactLog>();

    (RigidBody ball, ContactLog log) Ball(float z, float velocityZ)
    {
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 0f, z), layer: TestLayers.Ball);
        ball.Velocity = new Vector3(0f, 0f, velocityZ);
        return (ball, ball.SceneObject.AddComponent<ContactLog>());
    }

    // Until the ball is well past the far face, and at least a few steps.
    void RunPast(float distance, float speed) => _scene.Steps(Math.Max(5, (int)MathF.Ceiling(distance / speed / PhysicsScene.Step)) + 2);

    /// <summary>
    /// Pairs each speed with each depth, so five speeds and four depths give 20 cases.
    /// </summary>
    static TheoryData<float, float> SpeedsAndDepths(float[] speeds, float[] depths)
    {
        var cases = new TheoryData<float, float>();
        foreach (float speed in speeds)
            foreach (float depth in depths)
                cases.Add(speed, depth);
        return cases;
    }

    public static TheoryData<float, float> Crossings() => SpeedsAndDepths([10f, 50f, 120f, 300f, 1000f], [0.1f, 0.6f, 1.8f, 5f]);

    [Theory]
    [MemberData(nameof(Crossings))]
    public void ATriggerOfAnyDepthIsEnteredOnceAtAnySpeed(float speed, float depth)
    {
        var gate = Trigger("gate", NearFace, depth);
        var (ball, ballLog) = Ball(0f, speed);
        // NaN falls outside the range checked below, so a callback that never ran can't pass for a
        // position.
        float toldAt = float.NaN;
        // Reads the ball's position while the entry is being told, which shows how far the ball
        // had got by then.
        gate.OnTrigger = _ => toldAt = ball.Transform.Position.Z;

        RunPast(NearFace + depth + 5f, speed);

        Assert.True(ball.Transform.Position.Z > NearFace + depth + 1f);
        Assert.Single(gate.Triggers);
        // Told after the step in which the ball's front (radius 0.5) reached the near face.
        Assert.InRange(toldAt, NearFace - 0.5f, NearFace - 0.5f + speed * PhysicsScene.Step + 1e-3f);
        Assert.Equal([gate.GetComponent<BoxCollider>()!], ballLog.Triggers);
        // Crossing a trigger must not slow the ball.
        Assert.Equal(speed, ball.Velocity.Z, 1e-3f);
    }

    [Theory]
    [InlineData(120f)]
    [InlineData(1000f)]
    public void ABallPassingJustBesideAThinTriggerEntersNothing(float speed)
    {
        // Half the gate's width, the ball's radius and 5 cm between them.
        var gate = Trigger("gate", NearFace, 0.1f, x: 2f + 0.5f + 0.05f);
        var (_, ballLog) = Ball(0f, speed);

        RunPast(NearFace + 5f, speed);

        Assert.Empty(gate.Triggers);
        Assert.Empty(ballLog.Triggers);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TwoTriggersCrossedInOneStepAreToldInTheOrderCrossed(float direction)
    {
        // Both within one step of 20 units; the far one made first, so its shape id is the smaller.
        var far = Trigger("far", NearFace + 3f, 0.2f);
        var near = Trigger("near", NearFace, 0.2f);
        // Forwards the ball goes from 22 to 42 in its first step, backwards from 41 to 21, so
        // either way both gates lie inside one step's travel.
        float start = direction > 0f ? NearFace - 8f : NearFace + 11f;
        var (_, ballLog) = Ball(start, 1000f * direction);

        _scene.Steps(3);

        var first = direction > 0f ? near : far;
        var second = direction > 0f ? far : near;
        // In the forward case the order crossed is the reverse of the order made, so sorting by
        // creation would fail here.
        Assert.Equal([first.GetComponent<BoxCollider>()!, second.GetComponent<BoxCollider>()!], ballLog.Triggers);
        Assert.Single(near.Triggers);
        Assert.Single(far.Triggers);
    }

    public static TheoryData<float, float, bool> Walls()
    {
        var cases = new TheoryData<float, float, bool>();
        foreach (float speed in new[] { 10f, 120f, 300f, 1000f })
            foreach (float depth in new[] { 0.1f, 1f, 5f })
                foreach (bool kinematic in new[] { false, true })
                    cases.Add(speed, depth, kinematic);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Walls))]
    public void AWallOfAnyDepthIsStruckAtAnySpeed(float speed, float depth, bool kinematic)
    {
        var centre = new Vector3(0f, 0f, NearFace + 0.5f * depth);
        ContactLog wallLog;
        if (kinematic)
        {
            var part = PhysicsScene.Cube("part", centre, mass: 5f, kinematic: true);
            // The cube is made with size 1 and takes the wall's size only here, so the resized
            // collider is what the ball has to meet.
            part.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 2f, depth);
            wallLog = part.SceneObject.AddComponent<ContactLog>();
        }
        else
        {
            wallLog = PhysicsScene.StaticBox("wall", centre, new Vector3(4f, 2f, depth)).AddComponent<ContactLog>();
        }
        var ball = PhysicsScene.Ball("ball", Vector3.Zero, mass: 200f, layer: TestLayers.Ball);
        ball.ContinuousCollision = true;
        ball.Velocity = new Vector3(0f, 0f, speed);

        // Enough steps for 40 units, with at least 5: a ball that missed the wall would end beyond
        // z = 30 and fail the check below.
        _scene.Steps(Math.Max(5, (int)MathF.Ceiling((NearFace + 10f) / speed / PhysicsScene.Step)));

        Assert.True(ball.Transform.Position.Z < NearFace, $"the ball went on to {ball.Transform.Position}");
        Assert.NotEmpty(wallLog.Collisions);
    }

    public static TheoryData<float, float> Gates() => SpeedsAndDepths([10f, 120f, 300f, 1000f], [0.1f, 2f, 5f]);

    [Theory]
    [MemberData(nameof(Gates))]
    public void ATriggerMadeSolidByItsEntryStopsTheBallWhereItWasMet(float speed, float depth)
    {
        var gate = Trigger("gate", NearFace, depth);
        // The gate turns solid inside its own entry callback, and must already stop the ball that
        // set it off.
        gate.OnTrigger = _ => gate.GetComponent<BoxCollider>()!.IsTrigger = false;
        var (ball, ballLog) = Ball(0f, speed);
        ball.Mass = 200f;
        ball.ContinuousCollision = true;

        RunPast(NearFace + depth + 10f, speed);

        // Turning solid and being struck must not count as a second entry.
        Assert.Single(gate.Triggers);
        Assert.NotEmpty(ballLog.Collisions);
        // At speed 1000 one step covers 20 units, so the ball must be held at the near face and
        // not where a free step would have ended.
        Assert.True(ball.Transform.Position.Z < NearFace, $"the ball went on to {ball.Transform.Position}");
    }
}
