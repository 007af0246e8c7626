using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

/// <summary>Pushes its rigid body the same way before every physics step.</summary>
sealed class StepPusher : Component
{
    public Vector3 Force;
    public EForceMode Mode = EForceMode.Force;
    public int FixedUpdates;

    protected override void FixedUpdate()
    {
        FixedUpdates++;
        var rb = GetComponent<RigidBody>()!;
        rb.AddForce(Force, Mode);
    }
}
