/*
 * Box shape for a collider whose centre is zero; on a static body it is what GroundSeamFilter
 * takes as ground.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RubbleRoll.Engine;

sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        TriggerBounds.Enlarge(Owner, ref box);
    }
}
