using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RubbleRoll.Engine;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    [SceneValue] float _radius = 0.5f;

    /// <summary>Radius before the object's scale; 0.5 by default.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere's radius cannot be negative.");
            _radius = value;
            OnGeometryChanged();
        }
    }

    /// <summary>The sphere's radius in world units.</summary>
    public float WorldRadius => ScaledRadius(Transform.LossyScale);

    float ScaledRadius(Vector3 worldScale)
    {
        Vector3 s = Vector3.Abs(worldScale);
        return MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinExtent);
    }

    private protected override RigidBodyShape NewShape(Vector3 worldScale, bool owned)
    {
        float radius = ScaledRadius(worldScale);
        return owned ? new ColliderSphereShape(this, radius) : new SphereShape(radius);
    }

    private protected override void ResizePrimitive(RigidBodyShape shape, Vector3 worldScale) =>
        ((SphereShape)shape).Radius = ScaledRadius(worldScale);

    private protected override bool IsPrimitive(RigidBodyShape shape) => shape is SphereShape;
}
