using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RubbleRoll.Engine;

/// <summary>A collider shape whose centre is away from its body's origin.</summary>
sealed class ColliderOffsetShape(Collider owner, RigidBodyShape inner, JVector offset)
    : TransformedShape(inner, offset), IColliderShape
{
    public Collider Owner { get; } = owner;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        TriggerBounds.Enlarge(Owner, ref box);
    }
}
