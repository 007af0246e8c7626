using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RubbleRoll.Engine;

/// <summary>A box collider: <see cref="Size"/> in the object's own units, scaled by its world scale.</summary>
public sealed class BoxCollider : Collider
{
    [SceneValue] Vector3 _size = Vector3.One;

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

    /// <summary>The box's edge lengths in world units.</summary>
    public Vector3 WorldSize => ScaledSize(Transform.LossyScale);

    Vector3 ScaledSize(Vector3 worldScale) => Vector3.Max(_size * Vector3.Abs(worldScale), new Vector3(MinExtent));

    private protected override RigidBodyShape NewShape(Vector3 worldScale, bool owned)
    {
        var size = ScaledSize(worldScale).ToJitter();
        return owned ? new ColliderBoxShape(this, size) : new BoxShape(size);
    }

    private protected override void ResizePrimitive(RigidBodyShape shape, Vector3 worldScale) =>
        ((BoxShape)shape).Size = ScaledSize(worldScale).ToJitter();

    private protected override bool IsPrimitive(RigidBodyShape shape) => shape is BoxShape;
}
