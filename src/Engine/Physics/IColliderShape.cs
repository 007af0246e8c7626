using Jitter2.Collision.Shapes;

namespace RubbleRoll.Engine;

/// <summary>A Jitter2 shape that knows which collider built it.</summary>
interface IColliderShape
{
    Collider Owner { get; }
}
