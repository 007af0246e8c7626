/*
 * Fires a 200 kg ball from the origin at a solid box with its near face at z = 30, and checks that
 * the ball's centre stays in front of it and that the box logs a collision. Walls supplies the 24
 * combinations of speed, depth and kind of box, either static or kinematic. At speed 1000 a step
 * covers 20 units, far more than the thinnest box's 0.1.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

/// <summary>A fast ball with continuous collision against solid boxes it would pass between two steps.</summary>
public sealed class FastContactTests : IDisposable
{
    const float NearFace = 30f;

    readonly PhysicsScene _scene = new(gravity: false);

    public void Dispose() => _scene.Dispose();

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
        // Placing the centre half a depth further on keeps the near face at 30 for each depth.
        var centre = new Vector3(0f, 0f, NearFace + 0.5f * depth);
        ContactLog wallLog;
        if (kinematic)
        {
            var part = PhysicsScene.Cube("part", centre, mass: 5f, kinematic: true);
            part.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 2f, depth);
            wallLog = part.SceneObject.AddComponent<ContactLog>();
        }
        else
        {
            wallLog = PhysicsScene.StaticBox("wall", centre, new Vector3(4f, 2f, depth)).AddComponent<ContactLog>();
        }
        var ball = PhysicsScene.Ball("ball", Vector3.Zero, mass: 200f, layer: TestLayers.Ball);
        // Set before the first step, so the ball's whole flight is covered.
        ball.ContinuousCollision = true;
        ball.Velocity = new Vector3(0f, 0f, speed);

        // Covers 40 units of free flight, and at speed 1000 the minimum of 5 steps covers 100, so
        // a missed wall shows in the position.
        _scene.Steps(Math.Max(5, (int)MathF.Ceiling((NearFace + 10f) / speed / PhysicsScene.Step)));

        Assert.True(ball.Transform.Position.Z < NearFace, $"the ball went on to {ball.Transform.Position}");
        Assert.NotEmpty(wallLog.Collisions);
    }
}
