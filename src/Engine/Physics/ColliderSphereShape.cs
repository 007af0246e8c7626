/*
 * Sphere shape that carries its collider, so code handed only the shape can get back to it.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RubbleRoll.Engine;

sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        // Needs the box that the base call has just filled.
        TriggerBounds.Enlarge(Owner, ref box);
    }
}
