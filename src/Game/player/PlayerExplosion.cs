using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// Breaks the body apart at death: hides its mesh, throws the prepared shards out with an explosion that
/// grows with the body's size, plays a burst and flashes the screen. The run reset puts every shard back
/// where it was, relative to its parent, when this component was enabled, still and hidden.
/// </summary>
public sealed class PlayerExplosion : Component
{
    /// <summary>The explosion reaches this many units per unit of size.</summary>
    public const float RADIUS_PER_SIZE = 50f;


    Vector3[] _shardPositions = [];
    Quaternion[] _shardRotations = [];
    MeshRenderer?[] _shardRenderers = [];
    Collider?[] _shardColliders = [];

    /// <summary>The burst played at death; may be empty.</summary>
    [field: SceneValue] public ParticleEffect? Particles { get; set; }

    /// <summary>The intact body's mesh; its position is the explosion's centre.</summary>
    [field: SceneValue] public MeshRenderer? PlayerVisual { get; set; }

    /// <summary>Explosion force (N) per unit of size.</summary>
    [field: SceneValue] public float ExplosionForce { get; set; } = ControlTuning.EXPLOSION_FORCE;

    /// <summary>Largest torque impulse per axis given to a shard.</summary>
    [field: SceneValue] public float Rotation { get; set; } = ControlTuning.EXPLOSION_ROTATION;

    /// <summary>The pieces of the broken body, each with a mesh renderer and a collider on its own object. Filled before this component is enabled.</summary>
    [field: SceneValue] public List<RigidBody> Shards { get; private set; } = new();

    /// <summary>The explosion's force for the body's current size.</summary>
    public float CurrentForce => ExplosionForce * PlayerStats.CurrentSizeOrBase();

    /// <summary>The explosion's radius for the body's current size.</summary>
    public float CurrentRadius => PlayerStats.CurrentSizeOrBase() * RADIUS_PER_SIZE;

    public void PushShards()
    {
        float force = CurrentForce;
        float radius = CurrentRadius;
        var centre = RequireVisual().Transform.Position;
        for (int i = 0; i < Shards.Count; i++)
        {
            var shard = Shards[i];
            shard.IsKinematic = false;
            shard.AddExplosionForce(force, centre, radius, 0f, EForceMode.Force);
            // Drawn in x, y, z order so a seeded run breaks the same way.
            float x = GameRandom.Range(-Rotation, Rotation);
            float y = GameRandom.Range(-Rotation, Rotation);
            float z = GameRandom.Range(-Rotation, Rotation);
            shard.AddTorque(new Vector3(x, y, z), EForceMode.Impulse);
            SetShown(i, true);
        }
    }

    public void ResetShards()
    {
        for (int i = 0; i < Shards.Count; i++)
        {
            var shard = Shards[i];
            shard.IsKinematic = true;
            shard.Velocity = Vector3.Zero;
            shard.AngularVelocity = Vector3.Zero;
            shard.Transform.LocalPosition = _shardPositions[i];
            shard.Transform.LocalRotation = _shardRotations[i];
            SetShown(i, false);
        }
    }

    protected override void OnEnable()
    {
        int count = Shards.Count;
        _shardPositions = new Vector3[count];
        _shardRotations = new Quaternion[count];
        _shardRenderers = new MeshRenderer?[count];
        _shardColliders = new Collider?[count];
        for (int i = 0; i < count; i++)
        {
            var shard = Shards[i];
            // Kept relative to the shard's parent: shards ride on the body, and the body may only be put back
            // at its base by a reset handler that runs after this one.
            _shardPositions[i] = shard.Transform.LocalPosition;
            _shardRotations[i] = shard.Transform.LocalRotation;
            _shardRenderers[i] = shard.GetComponent<MeshRenderer>();
            _shardColliders[i] = shard.GetComponent<Collider>();
        }
        Events.Instance.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
    }

    void HandleOnPlayerDeath(OnPlayerDeathEvent e)
    {
        FlashScreen.Flash();
        RequireVisual().Enabled = false;
        PushShards();
        Particles?.Play(withChildren: true);
    }

    void HandleOnResetGame(OnResetGameEvent e)
    {
        RequireVisual().Enabled = true;
        ResetShards();
        Particles?.StopEmitting(withChildren: true);
    }

    void SetShown(int index, bool shown)
    {
        if (_shardRenderers[index] is { } renderer)
            renderer.Enabled = shown;
        if (_shardColliders[index] is { } collider)
            collider.Enabled = shown;
    }

    MeshRenderer RequireVisual() =>
        PlayerVisual ?? throw new InvalidOperationException($"'{Name}' has no body mesh to hide.");
}
