using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>
/// What a collision-entered callback is told about the other body. The engine reuses one instance for every
/// callback: read it during the callback, don't keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Total impulse of the contact during the physics step it began in, in newton-seconds, as received by the object
    /// being told (so the two objects of a pair get opposite vectors). Includes that step's share of resting load.
    /// </summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>The other body's velocity relative to this one just before they met, in m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Contact points between the two shapes at the end of that step (1 to 4).</summary>
    public int ContactCount { get; internal set; }
}
