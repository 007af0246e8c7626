using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RubbleRoll.Engine;

/// <summary>
/// Keeps a ball rolling smoothly over the seams of ground boxes laid end to end. A body crossing from one
/// static box onto the next meets the next box's edge; this filter turns such a contact into one against the
/// box's top face. Any static box collider counts as ground; its top face is its local +y.
/// </summary>
sealed class GroundSeamFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    // Contacts this far below the top face are side contacts and stay as they are.
    const float SideTolerance = 0.01f;

    // A rewrite that would push deeper than this beyond the original contact is a real step, not a seam.
    const float MaxExtraPenetration = 0.05f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        bool groundA = IsGround(shapeA), groundB = IsGround(shapeB);
        if (groundA == groundB)
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;

        var ground = (BoxShape)(groundA ? shapeA : shapeB);
        RigidBodyShape other = groundA ? shapeB : shapeA;
        JRigidBody groundBody = ground.RigidBody;
        JVector up = groundBody.Orientation.GetBasisY();
        float top = JVector.Dot(groundBody.Position, up) + ground.Size.Y * 0.5f;
        if (JVector.Dot(groundA ? pointA : pointB, up) < top - SideTolerance) return true;

        // The deepest point of the other shape along -up, and where it lies on the top face.
        JRigidBody otherBody = other.RigidBody;
        other.SupportMap(JVector.ConjugatedTransform(-up, otherBody.Orientation), out JVector local);
        JVector deep = otherBody.Position + JVector.Transform(local, otherBody.Orientation);
        float depth = top - JVector.Dot(deep, up);
        if (depth > MathF.Max(penetration, 0f) + MaxExtraPenetration) return true;

        JVector onTop = deep + up * depth;
        if (groundA)
        {
            pointA = onTop;
            pointB = deep;
            normal = up;
        }
        else
        {
            pointA = deep;
            pointB = onTop;
            normal = -up;
        }
        penetration = depth;
        return true;
    }

    static bool IsGround(RigidBodyShape shape) =>
        shape is ColliderBoxShape && shape.RigidBody.MotionType == MotionType.Static;
}
