using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RubbleRoll.Engine;

/// <summary>A box collider: <see cref="Size"/> in the object's own units, scaled by its world scale.</summary>
public sealed class BoxCollider : Collider
{
    [SceneValue] Vector3 _size = Vector3.One;
    [SceneValue] Vector3 _center;

    /// <summary>Full edge lengths before the object's scale; (1, 1, 1) by default.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            OnGeometryChanged();
        }
    }

    /// <summary>Centre of the box in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnGeometryChanged();
        }
    }

    /// <summary>The box's edge lengths in world units.</summary>
    public Vector3 WorldSize => ScaledSize(Transform.LossyScale);

    Vector3 ScaledSize(Vector3 worldScale) => Vector3.Max(_size * Vector3.Abs(worldScale), new Vector3(MinExtent));

    internal override RigidBodyShape CreateShape(Vector3 worldScale)
    {
        var size = ScaledSize(worldScale).ToJitter();
        if (_center == Vector3.Zero) return new ColliderBoxShape(this, size);
        return new ColliderOffsetShape(this, new BoxShape(size), (_center * worldScale).ToJitter());
    }

    internal override void ResizeShape(RigidBodyShape shape, Vector3 worldScale)
    {
        switch (shape)
        {
            case ColliderBoxShape box:
                box.Size = ScaledSize(worldScale).ToJitter();
                break;
            case ColliderOffsetShape offset:
                ((BoxShape)offset.OriginalShape).Size = ScaledSize(worldScale).ToJitter();
                // Setting the translation is what refreshes the wrapper's bounds.
                offset.Translation = (_center * worldScale).ToJitter();
                break;
        }
    }

    internal override bool FitsShape(RigidBodyShape shape) =>
        _center == Vector3.Zero ? shape is ColliderBoxShape : shape is ColliderOffsetShape { OriginalShape: BoxShape };
}
