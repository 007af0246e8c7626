/*
 * Checks how an explosion's push depends on distance, upward modifier and force mode, on unit
 * cubes laid out along +X from a blast at the origin. xUnit builds the class anew for each test
 * case, so each starts with a fresh row and Dispose ends its scene. Explode turns the row dynamic
 * and pushes it, and the tests then read the velocities.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

public sealed class ExplosionTests : IDisposable
{
    const float Radius = 4f;
    const float CubeSize = 1f;
    const float Mass = 2f;

    readonly PhysicsScene _scene = new(gravity: false);
    readonly List<RigidBody> _row = new();

    public ExplosionTests()
    {
        // A row of sleeping kinematic cubes at x = 1.5 ... 6.5, their near faces 1 ... 6 from the centre.
        for (int i = 0; i < 6; i++)
            _row.Add(PhysicsScene.Cube($"part{i}", new Vector3(1.5f + i * 1.2f, 0f, 0f), CubeSize, Mass, kinematic: true));
        _scene.Seconds(1.5f);
    }

    public void Dispose() => _scene.Dispose();

    void Explode(float strength, float upwards, EForceMode mode)
    {
        foreach (var part in _row)
        {
            // Kinematic bodies ignore pushes, so the switch has to come before the explosion.
            part.IsKinematic = false;
            part.AddExplosionForce(strength, Vector3.Zero, Radius, upwards, mode);
        }
    }

    static float NearFace(RigidBody part) => part.Transform.Position.X - CubeSize / 2f;

    [Theory]
    [InlineData(EForceMode.Impulse, 20f)]
    [InlineData(EForceMode.Force, 1000f)]
    public void PushFallsLinearlyWithDistanceToZeroAtTheRadius(EForceMode mode, float strength)
    {
        Explode(strength, upwards: 0f, mode);
        _scene.Steps(1);

        float perStep = mode == EForceMode.Force ? PhysicsScene.Step : 1f;
        foreach (var part in _row)
        {
            // The step has already moved the cube, so its travel is taken back to get the distance
            // at the moment of the push.
            float distance = NearFace(part) - part.Velocity.X * PhysicsScene.Step;
            // For the first cube the near face is at 1, so 1 - 1/4 = 0.75 of the strength is left:
            // an impulse of 20 gives 20 * 0.75 / 2 = 7.5, and a force of 1000 over 0.02 s gives
            // the same.
            float expected = distance >= Radius ? 0f : strength * (1f - distance / Radius) * perStep / Mass;
            Assert.Equal(expected, part.Velocity.X, 1e-3f);
            Assert.Equal(0f, part.Velocity.Y, 1e-4f);
        }
        Assert.True(_row[0].Velocity.X > _row[1].Velocity.X && _row[1].Velocity.X > _row[2].Velocity.X);
        Assert.Equal(Vector3.Zero, _row[4].Velocity);
        Assert.Equal(Vector3.Zero, _row[5].Velocity);
    }

    [Fact]
    public void UpwardModifierLiftsWhatItThrows()
    {
        Explode(20f, upwards: 1.5f, EForceMode.Impulse);

        var first = _row[0];
        // Pointing from 1.5 below the centre to the cube's centre.
        Vector3 direction = Vector3.Normalize(first.Transform.Position - new Vector3(0f, -1.5f, 0f));
        // The cube is 1.5 to the side and 1.5 above the lowered centre, so the ratio is 1. An
        // impulse acts at once, so no step is run.
        Assert.Equal(direction.Y / direction.X, first.Velocity.Y / first.Velocity.X, 1e-4f);
        Assert.True(first.Velocity.Y > 0f);
    }

    [Fact]
    public void CentreInsideABodyPushesItWithFullStrength()
    {
        var part = _row[0];
        part.IsKinematic = false;
        // The centre lies 0.2 left of the cube's middle, within its half size of 0.5, so there is
        // no falloff: 10 / 2 = 5, towards +X.
        part.AddExplosionForce(10f, part.Transform.Position + new Vector3(-0.2f, 0f, 0f), Radius, 0f, EForceMode.Impulse);

        Assert.Equal(10f / Mass, part.Velocity.Length(), 1e-4f);
        Assert.True(part.Velocity.X > 0f);
    }

    [Fact]
    public void ExplosionAllocatesNothingOnceWarm()
    {
        // This first round and its step do whatever allocates once; only the second round of calls
        // is measured.
        Explode(20f, 1f, EForceMode.Force);
        _scene.Steps(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var part in _row) part.AddExplosionForce(20f, Vector3.Zero, Radius, 1f, EForceMode.Force);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
