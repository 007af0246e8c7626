/*
 * Checks that the body's death throws its shards outwards with a force and reach that grow with
 * its size, and that a reset puts them back. AddExplosion hangs the visual, the explosion and its
 * shards on BodyRig's body. Player.Die, or a crash into a wall, sets the explosion off, and
 * ResetRun undoes it. The tests read the results from the shards' rigid bodies, renderers and
 * colliders.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game.Tests.player;

public class PlayerExplosionTests
{
    const float TOLERANCE = 1e-3f;

    sealed class Broken
    {
        public required PlayerExplosion Explosion;
        public required MeshRenderer Visual;
        public required ParticleEffect Burst;
    }

    // The body's mesh and shards ride on the body, as the scene builds them.
    static Broken AddExplosion(BodyRig rig, params Vector3[] shardOffsets)
    {
        var holder = new SceneObject("Explosion");
        // Inactive until its fields and shard list are filled, so that PlayerExplosion is first
        // enabled with everything in place.
        holder.SetActive(false);
        holder.Transform.SetParent(rig.Body.Transform, worldPositionStays: false);
        var visualObj = new SceneObject("Visual");
        visualObj.Transform.SetParent(rig.Body.Transform, worldPositionStays: false);
        var visual = visualObj.AddComponent<MeshRenderer>();
        visual.Shape = EMeshShape.Sphere;
        var burst = holder.AddComponent<ParticleEffect>();
        var explosion = holder.AddComponent<PlayerExplosion>();
        explosion.PlayerVisual = visual;
        explosion.Particles = burst;
        for (int i = 0; i < shardOffsets.Length; i++)
        {
            var shard = new SceneObject("Shard " + i);
            shard.Transform.SetParent(rig.Body.Transform, worldPositionStays: false);
            // Local to the body, so the world distance is this offset times the body's scale.
            shard.Transform.LocalPosition = shardOffsets[i];
            shard.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.2f, 0.1f * i);
            var renderer = shard.AddComponent<MeshRenderer>();
            // Hidden, without collisions and kinematic: the resting state that a reset has to
            // bring back.
            renderer.Enabled = false;
            var collider = shard.AddComponent<BoxCollider>();
            collider.Size = new Vector3(0.5f);
            collider.Enabled = false;
            var rb = shard.AddComponent<RigidBody>();
            rb.Mass = ControlTuning.SHARD_MASS;
            rb.IsKinematic = true;
            explosion.Shards.Add(rb);
        }
        holder.SetActive(true);
        return new Broken { Explosion = explosion, Visual = visual, Burst = burst };
    }

    /// <summary>
    /// The radius is 50 for each unit of level + 6: 50 × 6 = 300 at level 0 and 50 × 10 = 500 at
    /// level 4.
    /// </summary>
    [Theory]
    [InlineData(0, 300f)]
    [InlineData(4, 500f)]
    public void ExplosionGrowsWithSize(int sizeLevel, float radius)
    {
        // With no street and no gravity, the explosion alone moves the shards.
        using var rig = new BodyRig(sizeLevel: sizeLevel, street: false, gravity: false);
        var near = new Vector3(3f, 0f, 0f);
        var far = new Vector3(400f, 0f, 0f);
        // Divided by the scale to stand at world distances 3 and 400 at either size. At level 4
        // the scale is 1.8, so the near shard's local offset is about 1.67.
        var parts = AddExplosion(rig, near / rig.Body.Transform.LocalScale.X, far / rig.Body.Transform.LocalScale.X);
        int flashes = 0;
        Events.EventDelegate<OnFlashScreenEvent> count = _ => flashes++;
        Events.Instance.AddListener(count);
        float size = sizeLevel + 6;
        Assert.Equal(ControlTuning.EXPLOSION_FORCE * size, parts.Explosion.CurrentForce);
        Assert.Equal(radius, parts.Explosion.CurrentRadius);

        rig.Player.Die();
        // A frame of just one physics step, so the velocities show one step's push.
        rig.Frame(BodyRig.PHYSICS_FRAME);

        // A force acts over one physics step: each shard leaves at force × fall-off × step / mass.
        float Speed(float distance) => distance >= radius
            ? 0f
            : ControlTuning.EXPLOSION_FORCE * size * (1f - distance / radius) * Time.FixedDeltaTime / ControlTuning.SHARD_MASS;
        var shards = parts.Explosion.Shards;
        Assert.Equal(Speed(3f), shards[0].Velocity.X, TOLERANCE);
        // At level 0 this shard is beyond the radius of 300 and gets no speed; at level 4 it gets
        // 1 - 400 / 500 = 0.2 of the full push.
        Assert.Equal(Speed(400f), shards[1].Velocity.X, TOLERANCE);
        Assert.Equal(0f, shards[0].Velocity.Y, TOLERANCE);
        Assert.Equal(1, flashes);
        Assert.False(parts.Visual.Enabled);
        Assert.True(parts.Burst.IsEmitting);
        foreach (var shard in shards)
        {
            Assert.False(shard.IsKinematic);
            Assert.True(shard.GetComponent<MeshRenderer>()!.Enabled);
            Assert.True(shard.GetComponent<BoxCollider>()!.Enabled);
            // Holds for the shard out of reach as well: it spins even where it gets no speed.
            Assert.True(shard.AngularVelocity.Length() > 0f);
        }
    }

    [Fact]
    public void ResetPutsEveryShardBackExactlyStillAndHidden()
    {
        using var rig = new BodyRig();
        var parts = AddExplosion(rig, new Vector3(0.4f, 0.3f, 0f), new Vector3(-0.4f, 0.2f, 0.3f), new Vector3(0f, -0.3f, -0.4f));
        var shards = parts.Explosion.Shards;
        // ToArray reads the poses now, before the crash; a lazy query would read them later.
        var positions = shards.Select(s => s.Transform.Position).ToArray();
        var rotations = shards.Select(s => s.Transform.Rotation).ToArray();
        // The body's own reset comes after the shards' here, as it may in a built scene.
        rig.Stats.Enabled = false;
        // Switching a component off and on moves its reset listener behind the explosion's, so the
        // shards are restored while the body is still away from its start.
        rig.Stats.Enabled = true;
        rig.Controller.Enabled = false;
        rig.Controller.Enabled = true;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 1f);

        rig.Launch();
        // The wall's near face is at 20 - 0.5 = 19.5, so the body, of radius 1, touches it with
        // its centre near 18.5. RunUntil gives up after 3 s and fails the test here.
        Assert.True(rig.Host.RunUntil(() => !rig.Player.Alive, 3f));
        rig.RunSeconds(1f);
        // Makes sure the shards really flew, as otherwise the checks after the reset would prove
        // nothing.
        Assert.NotEqual(positions[0], shards[0].Transform.Position);

        rig.ResetRun();
        // Half a second of frames, so that a shard still moving after the reset would show.
        rig.RunSeconds(0.5f);

        Assert.True(parts.Visual.Enabled);
        Assert.False(parts.Burst.IsEmitting);
        for (int i = 0; i < shards.Count; i++)
        {
            // Exact equality, so repeated runs cannot add up small errors in the shards' places.
            Assert.Equal(positions[i], shards[i].Transform.Position);
            Assert.Equal(rotations[i], shards[i].Transform.Rotation);
            Assert.True(shards[i].IsKinematic);
            Assert.Equal(Vector3.Zero, shards[i].Velocity);
            Assert.Equal(Vector3.Zero, shards[i].AngularVelocity);
            Assert.False(shards[i].GetComponent<MeshRenderer>()!.Enabled);
            Assert.False(shards[i].GetComponent<BoxCollider>()!.Enabled);
        }
    }
}
