/*
 * Checks how a particle effect emits, ages, stops, clears and draws its values from its settings.
 * Tests build an effect with the Burst helper, start it with Play and let simulated time pass on
 * the headless host before reading counts, flags or single particles. Lifetimes are chosen either
 * short, to watch particles die, or long, so that a count shows what was emitted. The later tests
 * cover motion, world and local space, the cone shape and copies made from a template.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Engine.Tests.Particles;

public sealed class ParticleEffectTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Equal minimum and maximum lifetimes remove the randomness, so particles of one burst expire
    /// together. A count of 0 leaves only what RatePerSecond emits.
    /// </summary>
    static ParticleEffect Burst(string name = "burst", Transform? parent = null, int count = 12, float lifetime = 1f)
    {
        var effect = new SceneObject(name, parent).AddComponent<ParticleEffect>();
        effect.Burst = count;
        effect.LifetimeMin = effect.LifetimeMax = lifetime;
        effect.Duration = 0.2f;
        return effect;
    }

    [Fact]
    public void ABurstAppearsAtOnceAndDiesAfterItsLifetime()
    {
        var debris = Burst(count: 12, lifetime: 1f);
        debris.Play();
        Assert.Equal(12, debris.ParticleCount);
        Assert.True(debris.IsPlaying);

        // The checks at 0.9 and 1.1 seconds bracket the lifetime of 1 without depending on the
        // exact frame of death.
        _host.RunSeconds(0.9f);
        Assert.Equal(12, debris.ParticleCount);
        _host.RunSeconds(0.2f);
        Assert.Equal(0, debris.ParticleCount);
        Assert.False(debris.IsPlaying);
        Assert.True(debris.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("again after it finished")]
    [InlineData("while its object was off")]
    public void AnEffectPlayedLaterStillAgesAndDies(string when)
    {
        var holder = new SceneObject("holder");
        var debris = Burst(parent: holder.Transform, count: 12, lifetime: 1f);
        if (when == "again after it finished")
        {
            debris.Play();
            _host.RunSeconds(1.1f);
            debris.Play();
        }
        else
        {
            // The parent is switched off, not the effect's own object, so the effect is played
            // while inactive through its hierarchy and must still age once the parent is back.
            holder.SetActive(false);
            debris.Play();
            holder.SetActive(true);
        }
        Assert.Equal(12, debris.ParticleCount);

        _host.RunSeconds(1.1f);
        Assert.Equal(0, debris.ParticleCount);
    }

    [Fact]
    public void DeactivateWhenFinishedDeactivatesTheObjectOnceTheLastParticleIsGone()
    {
        var fx = Burst(count: 5, lifetime: 1f);
        fx.DeactivateWhenFinished = true;
        fx.Play();
        _host.RunSeconds(0.5f);
        // Played again at 0.5 s, while the first burst is alive. The first burst dies at 1.0 s and
        // the second at 1.5 s, so the check at 1.2 s finds 5 particles and the one at 1.55 s finds
        // the object off.
        fx.Play();

        _host.RunSeconds(0.7f);
        Assert.True(fx.SceneObject.ActiveSelf, "the second burst is still alive");
        Assert.Equal(5, fx.ParticleCount);
        _host.RunSeconds(0.35f);
        Assert.False(fx.SceneObject.ActiveSelf);

        // A pooled copy used again plays and finishes again.
        fx.SceneObject.SetActive(true);
        // Switching the object on does not play the effect by itself here, as PlayOnEnable was not
        // set.
        Assert.Equal(0, fx.ParticleCount);
        fx.Play();
        _host.RunSeconds(1.1f);
        Assert.False(fx.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AStoppedAndClearedEffectWithDeactivateWhenFinishedAlsoDeactivates()
    {
        var fx = Burst();
        fx.DeactivateWhenFinished = true;
        fx.Play();
        _host.StepFrame();
        fx.StopAndClear();
        Assert.False(fx.IsPlaying);
        // Clearing leaves no particle to expire, so the frame after it has to notice the finished
        // state and deactivate the object.
        _host.StepFrame();
        Assert.False(fx.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ContinuousEmissionFollowsItsRateForItsDuration()
    {
        var trail = Burst(count: 0, lifetime: 10f);
        trail.RatePerSecond = 30f;
        trail.Duration = 1f;
        trail.Play();
        _host.RunSeconds(0.5f);
        // 30 a second for 0.5 s makes 15; one fewer is accepted for rounding of frame times.
        // Nothing has died, since particles live 10 s.
        Assert.InRange(trail.ParticleCount, 14, 15);
        _host.RunSeconds(1f);
        Assert.InRange(trail.ParticleCount, 29, 30);
        Assert.False(trail.IsEmitting);
        // Emission ended with the duration of 1 s, but living particles keep the effect playing.
        // The two flags must not be treated as one.
        Assert.True(trail.IsPlaying);
    }

    [Fact]
    public void ALoopingEffectBurstsEachCycleUntilItStopsEmitting()
    {
        var idle = Burst(count: 3, lifetime: 10f);
        idle.Loop = true;
        idle.Duration = 0.5f;
        idle.Play();
        _host.RunSeconds(1.25f);
        // Cycles start at 0, 0.5 and 1.0 s, so by 1.25 s there were three bursts of 3. Stopping
        // mid-cycle keeps the check away from a cycle boundary.
        Assert.Equal(9, idle.ParticleCount);

        idle.StopEmitting();
        _host.RunSeconds(2f);
        Assert.Equal(9, idle.ParticleCount);
        Assert.False(idle.IsEmitting);
    }

    [Fact]
    public void NoMoreThanMaxParticlesLiveAtOnce()
    {
        var fx = Burst(count: 50, lifetime: 10f);
        fx.MaxParticles = 20;
        fx.Play();
        fx.Play();
        // The first Play already fills the limit with 20 of its 50 particles, so the second cannot
        // raise the count.
        Assert.Equal(20, fx.ParticleCount);
    }

    public static TheoryData<string, bool> ChildOperations => new()
    {
        { "play", true }, { "play", false },
        { "stop", true }, { "stop", false },
        { "clear", true }, { "clear", false },
    };

    [Theory]
    [MemberData(nameof(ChildOperations))]
    public void OperationsReachTheChildrenOnlyWhenAsked(string operation, bool withChildren)
    {
        var root = Burst("root", count: 4, lifetime: 10f);
        var child = Burst("child", root.Transform, count: 4, lifetime: 10f);
        var grandchild = Burst("grandchild", child.Transform, count: 4, lifetime: 10f);
        // The stop and clear cases need the whole tree running first. Calling Play without an
        // argument reaches the grandchild, so children are included by default.
        if (operation != "play")
        {
            root.Play();
            Assert.True(grandchild.IsEmitting);
        }

        switch (operation)
        {
            case "play": root.Play(withChildren); break;
            case "stop": root.StopEmitting(withChildren); break;
            default: root.StopAndClear(withChildren); break;
        }

        // Both levels are checked, so passing the call on to direct children alone would fail.
        foreach (var below in new[] { child, grandchild })
        {
            switch (operation)
            {
                case "play":
                    Assert.Equal(withChildren, below.IsEmitting);
                    Assert.Equal(withChildren ? 4 : 0, below.ParticleCount);
                    break;
                case "stop":
                    Assert.Equal(!withChildren, below.IsEmitting);
                    // Stopping emission leaves existing particles alive, whichever flag was
                    // passed.
                    Assert.Equal(4, below.ParticleCount);
                    break;
                default:
                    Assert.Equal(withChildren ? 0 : 4, below.ParticleCount);
                    break;
            }
        }
        // The root obeys the operation whatever withChildren says.
        Assert.Equal(operation == "play", root.IsEmitting);
        Assert.Equal(operation == "clear" ? 0 : 4, root.ParticleCount);
    }

    [Fact]
    public void ParticlesFallWithGravityAndTurnTowardTheirEndColourAndSize()
    {
        var fx = Burst(count: 1, lifetime: 2f);
        // With no starting speed, gravity is the sole source of motion, so the results can be
        // worked out by hand.
        fx.SpeedMin = fx.SpeedMax = 0f;
        fx.SizeMin = fx.SizeMax = 1f;
        fx.EndSizeFactor = 0f;
        fx.Gravity = new Vector3(0f, -10f, 0f);
        fx.StartColor = Color.White;
        fx.EndColor = Color.Clear;
        fx.Play();
        _host.RunSeconds(1f);

        var p = fx.Particles[0];
        // After 1 s the speed is -10 and the fall is 10 * 1 / 2 = 5, with a margin for stepwise
        // integration. That is half the lifetime of 2 s, so alpha and size are halfway from 1 to
        // 0.
        Assert.Equal(-10f, p.Velocity.Y, 3);
        Assert.InRange(p.Position.Y, -5.2f, -4.8f);
        Assert.Equal(0.5f, p.Color.A, 2);
        Assert.Equal(0.5f, p.Size, 2);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhenTheObjectMovesAndLocalOnesGoAlong()
    {
        var parent = new SceneObject("body").Transform;
        parent.LocalScale = new Vector3(2f);
        var world = Burst("world", parent, count: 1, lifetime: 5f);
        var local = Burst("local", parent, count: 1, lifetime: 5f);
        world.SimulateInWorldSpace = true;
        foreach (var fx in new[] { world, local })
        {
            fx.SpeedMin = fx.SpeedMax = 0f;
            fx.SizeMin = fx.SizeMax = 0.5f;
            fx.Play();
        }

        // The move comes after Play, so both particles were born at the origin and differ solely
        // in whether they follow the parent.
        parent.Position = new Vector3(0f, 0f, 10f);
        _host.StepFrame();

        Assert.Equal(Vector3.Zero, world.WorldPosition(world.Particles[0]));
        Assert.Equal(new Vector3(0f, 0f, 10f), local.WorldPosition(local.Particles[0]));
        // Size 0.5 under a parent scaled by 2 is 1 in the world, in either simulation space.
        Assert.Equal(1f, world.WorldSize(world.Particles[0]), 4);
        Assert.Equal(1f, local.WorldSize(local.Particles[0]), 4);
    }

    [Fact]
    public void ConeParticlesFlyWithinTheConeAroundTheObjectsUp()
    {
        var fountain = Burst(count: 200, lifetime: 5f);
        fountain.Shape = EParticleShape.Cone;
        fountain.ConeAngle = 30f;
        fountain.SpeedMin = fountain.SpeedMax = 1f;
        // The object is tilted so that its up axis differs from the world's; a cone built around
        // world up would fail. World space simulation makes the velocities comparable with that
        // axis.
        fountain.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        fountain.SimulateInWorldSpace = true;
        fountain.Play();

        var axis = fountain.Transform.Up;
        foreach (var p in fountain.Particles)
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), axis) >= MathF.Cos(30f * MathEx.Deg2Rad) - 1e-4f);
    }

    [Fact]
    public void PlayOnEnableStartsTheEffectAndDeactivationClearsAndHidesIt()
    {
        var template = SceneObject.CreateTemplate("fx");
        var settings = template.AddComponent<ParticleEffect>();
        settings.PlayOnEnable = true;
        settings.Burst = 7;
        settings.LifetimeMin = settings.LifetimeMax = 10f;

        // Instantiating enables the copy, which bursts at once without a frame being stepped. The
        // template stays out of AllEnabled.
        var copy = SceneObject.Instantiate(template).GetComponent<ParticleEffect>()!;
        Assert.Equal(7, copy.Burst);
        Assert.Equal(7, copy.ParticleCount);
        Assert.Contains(copy, ParticleEffect.AllEnabled);
        Assert.DoesNotContain(settings, ParticleEffect.AllEnabled);

        copy.SceneObject.SetActive(false);
        Assert.Equal(0, copy.ParticleCount);
        Assert.False(copy.IsPlaying);
        Assert.DoesNotContain(copy, ParticleEffect.AllEnabled);
    }
}
