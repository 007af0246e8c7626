/*
 * Tests the pooled particle bursts of FXManager. The constructor makes a player body, a manager
 * whose one template is Destroy, and moves the camera to a known place. A spawn moves a copy from
 * the pool's Objects to UsedObjects and plays it; once finished, the copy is switched off and
 * moved back. The tests cover the pool's size, running out of copies, their return and reuse, and
 * placement around the player.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.ui;

public sealed class FXManagerTests : HostedTest
{
    readonly FXManager _manager;
    readonly SceneObject _body;
    readonly SceneObject _camera;

    public FXManagerTests()
    {
        _body = new SceneObject("Body");
        _body.AddComponent<Player>();
        _manager = TestEffects.Manager();
        _camera = PlayerCamera.Instance.SceneObject;
        _camera.Transform.Position = new Vector3(0f, 10f, -20f);
    }

    Pooling<FX> Pool => _manager.Pooling[EFXType.Destroy];

    void Spawn() => _manager.Spawn(EFXType.Destroy, Vector3.Zero, Quaternion.Identity, 1f);

    [Fact]
    public void EachTemplateGetsAPoolOfTwentyInactiveCopies()
    {
        Assert.Single(_manager.Pooling);
        Assert.Equal(20, Pool.Objects.Count);
        Assert.All(Pool.Objects, fx => Assert.False(fx.SceneObject.ActiveSelf));
        Assert.False(_manager.Pooling.ContainsKey(EFXType.Damaged));
        // A type without a pool must be ignored: this call passes by not throwing.
        _manager.Spawn(EFXType.Damaged, Vector3.Zero, Quaternion.Identity, 1f);
    }

    [Fact]
    public void ATwentyFirstBurstWhileTwentyPlayIsDropped()
    {
        for (int i = 0; i < 21; i++)
            Spawn();

        Assert.Empty(Pool.Objects);
        Assert.Equal(20, Pool.UsedObjects.Count);
        Assert.All(Pool.UsedObjects, fx => Assert.True(fx.Particles!.IsPlaying));
        // Running out of copies is an expected case, so the dropped burst must not be logged as an
        // error.
        Assert.DoesNotContain(State.Log.Lines, line => line.Level == ELogLevel.Error);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(0.5f)]   // finished within the first seconds of the session too
    public void AFinishedBurstGoesBackToItsPool(float spawnAt)
    {
        Host.RunSeconds(spawnAt);
        Spawn();
        var fx = Pool.UsedObjects[0];

        Host.RunSeconds(1f);

        Assert.False(fx.SceneObject.ActiveSelf);
        Assert.Contains(fx, Pool.Objects);
        Assert.Equal(20, Pool.Objects.Count);
        // Taking all 20 copies makes the finished one come up again, in whatever order the pool
        // hands them out.
        for (int i = 0; i < 20; i++)
            Spawn();
        Assert.True(fx.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABurstAroundTheBodySitsOnItsSurfaceTowardTheAimAndTravelsWithTheCamera()
    {
        _body.Transform.Position = new Vector3(1f, 2f, 3f);
        _body.Transform.LocalScale = new Vector3(2f);

        // From the body the aim lies 10 along x and 38 up. The height is left out, so the burst
        // lands 2.85 along x from the body's centre, at x = 3.85, with y still 2. Size 0.5 on a
        // body scaled by 2 gives scale 1.
        _manager.SpawnAroundPlayer(EFXType.Destroy, new Vector3(11f, 40f, 3f), Quaternion.Identity, 0.5f);

        var fx = Pool.UsedObjects[0];
        Assert.True(Vector3.Distance(new Vector3(3.85f, 2f, 3f), fx.Transform.Position) < 1e-4f, $"at {fx.Transform.Position}");
        Assert.Same(_camera.Transform, fx.Transform.Parent);
        Assert.Equal(new Vector3(1f), fx.Transform.LocalScale);
        Assert.True(fx.Particles!.IsPlaying);

        // As a child of the camera the burst moves by the same 5 along z, from 3 to 8.
        _camera.Transform.Position += new Vector3(0f, 0f, 5f);
        Assert.Equal(8f, fx.Transform.Position.Z, 1e-4f);
    }
}
