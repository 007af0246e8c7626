/*
 * Tests the barrel that blows up when the body touches it, for one cohort, and what its blast does
 * to the things around it. The constructor builds a barrel at the origin with a radius of 10, so
 * tests place targets within or beyond that distance. Some tests set it off by rolling the body
 * into it, others call ExplosionEffect directly to look at the blast alone. The cohort lives in
 * shared test services, not in the world, so it is set before the barrel is made and cleared in
 * Dispose.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.world;

public sealed class ExplosiveObjectTests : IDisposable
{
    readonly DestructWorld _world = new();
    readonly ParticleEffect _blast;
    readonly ExplosiveObject _explosive;

    public ExplosiveObjectTests()
    {
        TestServices.SetCohort(Cohorts.EXPLOSION_OBJECT);
        var obj = new SceneObject("Barrel");
        // Kept inactive while it is put together, so that the cohort, the effect, the radius and
        // the power are all in place when the component comes to life.
        obj.SetActive(false);
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        _blast = new SceneObject("Blast", obj.Transform).AddComponent<ParticleEffect>();
        _explosive = obj.AddComponent<ExplosiveObject>();
        _explosive.ExplosionFx = _blast;
        _explosive.ExRadius = 10f;
        _explosive.ExPower = 500f;
        obj.SetActive(true);
    }

    public void Dispose()
    {
        TestServices.SetCohort(null);
        _world.Dispose();
    }

    static DestructibleObject Building(float x, float z, DestructibleProfile? profile, int ownColliders = 1) =>
        DestructWorld.Building(new Vector3(x, 0f, z), profile, DestructWorld.Segment(0), ownColliders: ownColliders);

    [Fact]
    public void TheBodysTouchBlowsItUpForTheExplosiveCohort()
    {
        // With 1000 hit points and 6 units to the side of the body's path, this building can be
        // broken by the blast but not by the body.
        var near = Building(6f, 0f, DestructWorld.Profile(1000, score: 10));
        _world.Steps(1);

        _world.Launch(z: -4f, speed: 10f);
        _world.Seconds(0.5f);

        Assert.False(near.IsReset);
        Assert.True(_blast.IsPlaying);
        Assert.Equal(1, TestServices.Vibrations(MobileHapticManager.E_FeedBackType.ImpactMedium));
    }

    /// <summary>
    /// For other cohorts the component removes itself and leaves the barrel standing. This one
    /// stands at x 20, well away from the constructor's live barrel, and the weak building 6 units
    /// from it would break if a blast went off.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Cohorts.ADD_ANIM)]
    public void ForOtherCohortsTheBodyPassesWithoutAnExplosion(string? cohort)
    {
        TestServices.SetCohort(cohort);
        var barrel = new SceneObject("Inert barrel");
        barrel.Transform.Position = new Vector3(20f, 0f, 0f);
        barrel.AddComponent<SphereCollider>().IsTrigger = true;
        var inert = barrel.AddComponent<ExplosiveObject>();
        inert.ExRadius = 10f;
        var near = Building(26f, 0f, DestructWorld.Profile(6));

        _world.Launch(z: -4f, speed: 10f, x: 20f);
        _world.Seconds(0.5f);

        Assert.True(inert.IsDestroyed);
        Assert.False(barrel.IsDestroyed);
        Assert.True(near.IsReset);
        Assert.Equal(0, TestServices.Vibrations(MobileHapticManager.E_FeedBackType.ImpactMedium));
    }

    /// <summary>
    /// The blast ignores hit points, so 1000 HP and a missing profile both break. The strong
    /// building has two colliders in the sphere yet pays once: 10 + 5 = 15 with two labels, not 25
    /// with three. The building at distance 30 and the one on another layer are left alone.
    /// </summary>
    [Fact]
    public void ABlastBreaksAndPaysEveryDestructibleInItsSphereOnce()
    {
        var strong = Building(6f, 0f, DestructWorld.Profile(1000, score: 10), ownColliders: 2);
        var weak = Building(-6f, 0f, DestructWorld.Profile(6, score: 5));
        var unpaid = Building(0f, 6f, null);
        var outside = Building(0f, 30f, DestructWorld.Profile(6, score: 100));
        var otherLayer = Building(0f, -6f, DestructWorld.Profile(6, score: 100));
        otherLayer.SceneObject.Layer = Layers.Default;
        _world.Steps(1);

        _explosive.ExplosionEffect();

        Assert.False(strong.IsReset);
        Assert.False(weak.IsReset);
        Assert.False(unpaid.IsReset);
        Assert.True(outside.IsReset);
        Assert.True(otherLayer.IsReset);
        Assert.Equal(15, _world.Score.CurrentScore);
        Assert.Equal(2, _world.Labels.Count);
        // The push shows up as velocity once physics has taken a step.
        _world.Steps(1);
        foreach (var part in strong._childRB!)
            Assert.NotEqual(Vector3.Zero, part.Velocity);
    }

    /// <summary>
    /// Things on the destructible layer without a DestructibleObject are thrown if they have a
    /// rigid body; the sign has none and stays a trigger. The crate is level with the barrel, so
    /// its upward speed shows that the blast adds lift.
    /// </summary>
    [Fact]
    public void ALoosePieceInTheSphereIsFreedMadeSolidAndThrown()
    {
        var piece = new SceneObject("Crate") { Layer = GameLayers.Destructible };
        piece.Transform.Position = new Vector3(4f, 0f, 0f);
        var body = piece.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var box = piece.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var bare = new SceneObject("Sign") { Layer = GameLayers.Destructible };
        bare.Transform.Position = new Vector3(-4f, 0f, 0f);
        var bareBox = bare.AddComponent<BoxCollider>();
        bareBox.IsTrigger = true;
        _world.Steps(1);

        _explosive.ExplosionEffect();
        _world.Steps(1);

        Assert.False(body.IsKinematic);
        Assert.False(box.IsTrigger);
        Assert.True(body.Velocity.X > 0f && body.Velocity.Y > 0f, $"thrown away and up: {body.Velocity}");
        Assert.True(bareBox.IsTrigger);
    }

    [Fact]
    public void ABlastWithNothingAroundOnlyShowsAndVibrates()
    {
        _world.Steps(1);

        _explosive.ExplosionEffect();

        Assert.True(_blast.IsPlaying);
        Assert.Equal(1, TestServices.Vibrations(MobileHapticManager.E_FeedBackType.ImpactMedium));
        Assert.Equal(0, _world.Score.CurrentScore);
    }
}
