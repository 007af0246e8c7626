using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RubbleRoll.Engine;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    [SceneValue] float _radius = 0.5f;
    [SceneValue] Vector3 _center;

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

    /// <summary>Centre of the sphere in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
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

    internal override RigidBodyShape CreateShape(Vector3 worldScale)
    {
        if (_center == Vector3.Zero) return new ColliderSphereShape(this, ScaledRadius(worldScale));
        return new ColliderOffsetShape(this, new SphereShape(ScaledRadius(worldScale)), (_center * worldScale).ToJitter());
    }

    internal override void ResizeShape(RigidBodyShape shape, Vector3 worldScale)
    {
        switch (shape)
        {
            case ColliderSphereShape sphere:
                sphere.Radius = ScaledRadius(worldScale);
                break;
            case ColliderOffsetShape offset:
                ((SphereShape)offset.OriginalShape).Radius = ScaledRadius(worldScale);
                offset.Translation = (_center * worldScale).ToJitter();
                break;
        }
    }

    internal override bool FitsShape(RigidBodyShape shape) =>
        _center == Vector3.Zero ? shape is ColliderSphereShape : shape is ColliderOffsetShape { OriginalShape: SphereShape };
}
