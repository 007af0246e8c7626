using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Pools of particle effects keyed by their type, spawned around the rolling body.</summary>
public sealed class FXManager : MonoSingleton<FXManager>
{
    public const int POOL_SIZE = 20;
    const float SPAWN_DISTANCE_FACTOR = 2.85f;

    /// <summary>One template per effect type.</summary>
    public List<FX> FXTemplates = new();

    /// <summary>One pool per template, built the first time the manager is enabled.</summary>
    public readonly Dictionary<EFXType, Pooling<FX>> Pooling = new();

    bool _poolsBuilt;

    protected override void OnEnable()
    {
        // A duplicate manager is on its way out; it must not fill pools of its own.
        if (_poolsBuilt || !ReferenceEquals(Instance, this))
            return;
        _poolsBuilt = true;
        foreach (var template in FXTemplates)
        {
            var pool = new Pooling<FX>();
            pool.AddToPool(POOL_SIZE, template);
            Pooling[template.Type] = pool;
        }
    }

    /// <summary>
    /// Places a free effect of <paramref name="type"/> and plays it, attached to the camera and sized
    /// with the body. Does nothing when every effect of that type is playing.
    /// </summary>
    public void Spawn(EFXType type, Vector3 position, Quaternion rotation, float scaleModifier)
    {
        if (!Pooling.TryGetValue(type, out var pool))
            return;
        var fx = pool.Use(position, rotation);
        if (fx is null)
            return;
        var camera = PlayerCamera.Instance;
        if (SceneObject.IsAlive(camera))
            fx.Transform.SetParent(camera.Transform, worldPositionStays: true);
        fx.Transform.LocalScale = BodyScale() * scaleModifier;
        fx.Launch();
    }

    /// <summary>Spawns on the body's surface, on the side facing <paramref name="aimedPosition"/> at the body's height.</summary>
    public void SpawnAroundPlayer(EFXType type, Vector3 aimedPosition, Quaternion rotation, float scaleModifier)
    {
        var player = Player.Instance;
        if (!SceneObject.IsAlive(player))
        {
            Spawn(type, aimedPosition, rotation, scaleModifier);
            return;
        }
        var body = player.Transform;
        Vector3 p = body.Position;
        Vector3 toAim = new Vector3(aimedPosition.X, p.Y, aimedPosition.Z) - p;
        // An aim straight above or below the centre has no side; the burst then sits at the centre.
        Vector3 d = toAim.LengthSquared() > 0f ? Vector3.Normalize(toAim) : Vector3.Zero;
        Spawn(type, p + d * (body.LocalScale.X * SPAWN_DISTANCE_FACTOR * scaleModifier), rotation, scaleModifier);
    }

    /// <summary>Gives <paramref name="fx"/> back to the pool of its type.</summary>
    public void ThrowBack(FX fx)
    {
        if (Pooling.TryGetValue(fx.Type, out var pool))
            pool.ThrowBack(fx);
    }

    static Vector3 BodyScale()
    {
        var player = Player.Instance;
        return SceneObject.IsAlive(player) ? player.Transform.LocalScale : Vector3.One;
    }
}
