using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>World-wide physics settings and queries of the running game.</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    /// <summary>Gravity of a new world, in m/s².</summary>
    public static Vector3 DefaultGravity => PhysicsWorld.DefaultGravity;

    /// <summary>Gravity in m/s²; it acts on every dynamic body that uses gravity, and can change while the game runs.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every enabled collider whose shape overlaps the
    /// sphere, on the layers of <paramref name="layerMask"/>; returns how many. Allocates nothing once the list has grown.
    /// </summary>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers,
        bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.OverlapSphere(centre, radius, results, layerMask, includeTriggers);
    }

    /// <summary>Makes colliders on the two layers pass through each other (or collide again with <paramref name="ignore"/> false).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        World.Matrix.Set(layerA, layerB, !ignore);

    /// <summary>Whether colliders on the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        Layers.Check(layerA, nameof(layerA));
        Layers.Check(layerB, nameof(layerB));
        return !World.Matrix.Collides(layerA, layerB);
    }

    static PhysicsWorld World => Runtime.Require().GetSystem<PhysicsWorld>();
}
