using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>What a collision-entered callback is told about the other body.</summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Total impulse of the contact, in newton-seconds.</summary>
    public Vector3 Impulse { get; internal set; }

    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }
}
