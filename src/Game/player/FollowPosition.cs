using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Keeps its object at a fixed offset from a target's position, without taking the target's rotation.</summary>
public sealed class FollowPosition : Component
{
    public Transform? Target;
    public Vector3 Offset;

    protected override void LateUpdate()
    {
        if (Target is not null)
            Transform.Position = Target.Position + Offset;
    }
}
