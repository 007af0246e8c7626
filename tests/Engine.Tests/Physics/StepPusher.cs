using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

/// <summary>Pushes and twists its rigid body the same way before every physics step, or every frame.</summary>
sealed class StepPusher : Component
{
    public Vector3 Force;
    public Vector3 Torque;
    public EForceMode Mode = EForceMode.Force;
    public bool EveryFrame;
    public int FixedUpdates;

    protected override void FixedUpdate()
    {
        FixedUpdates++;
        if (!EveryFrame) Push();
    }

    protected override void Update()
    {
        if (EveryFrame) Push();
    }

    void Push()
    {
        var rb = GetComponent<RigidBody>()!;
        if (Force != Vector3.Zero) rb.AddForce(Force, Mode);
        if (Torque != Vector3.Zero) rb.AddTorque(Torque, Mode);
    }
}
