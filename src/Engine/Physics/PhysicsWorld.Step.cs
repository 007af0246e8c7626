using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RubbleRoll.Engine;

sealed partial class PhysicsWorld
{
    // A kinematic body moved further than this in one step jumps there instead of sweeping.
    const float MaxKinematicSweep = 1f;
    const float MaxKinematicTurn = MathF.PI / 2f;

    readonly List<RigidBody> _forced = new();
    readonly List<RigidBody> _sweeping = new();
    int _matrixVersion;

    /// <summary>One fixed step: transforms into the world, forces, the solve, poses back out, then contact callbacks.</summary>
    internal void Step(float dt)
    {
        _fixedDt = dt;
        PrepareStep(dt);
        _world.Step(dt, multiThread: false);
        FinishStep();
        DispatchContacts();
    }

    internal void QueueForce(RigidBody rb)
    {
        if (rb.ForceQueued) return;
        rb.ForceQueued = true;
        _forced.Add(rb);
    }

    void PrepareStep(float dt)
    {
        _pairs.StepLength = dt;
        if (_matrixVersion != _matrix.Version)
        {
            // Pairs the matrix now forbids may still hold contacts from before.
            _matrixVersion = _matrix.Version;
            foreach (RigidBody rb in _bodies) rb.Body!.ClearContactCache();
        }
        SyncTransforms(dt);
        ApplyQueuedForces(dt);
        _pairs.SweepFastBodies(_world);
    }

    /// <summary>
    /// Moves every body and static collider whose transform changed since the world last saw it. With a step
    /// length, kinematic bodies that moved a little sweep there during the step, so that they push what they meet.
    /// </summary>
    internal void SyncTransforms(float sweepDt = 0f)
    {
        TakeMovedSlots();
        Span<PoseSlot> bodies = CollectionsMarshal.AsSpan(_bodyPoses);
        foreach (int i in _movedBodies)
        {
            ref PoseSlot slot = ref bodies[i];
            if (!slot.TakeChange()) continue;
            RigidBody rb = _bodies[i];
            if (!(sweepDt > 0f && rb.IsKinematic && Sweep(rb, slot.Transform, sweepDt))) Place(rb.Body!, slot.Transform);
            foreach (Collider c in rb.Colliders) SyncScale(c);
        }
        Span<PoseSlot> statics = CollectionsMarshal.AsSpan(_staticPoses);
        foreach (int i in _movedStatics)
        {
            ref PoseSlot slot = ref statics[i];
            if (!slot.TakeChange()) continue;
            Collider c = _statics[i];
            Place(c.Body!, slot.Transform);
            SyncScale(c);
        }
    }

    // Below this a pose is the one the world wrote back, seen through the parent's matrices, not a move.
    const float PlaceTolerance = 1e-5f;

    static void Place(JRigidBody body, Transform tr)
    {
        // Setting a pose wakes the body and drops its contacts; an ancestor change that left it in place must not.
        JVector position = tr.Position.ToJitter();
        JQuaternion orientation = tr.Rotation.ToJitter();
        if ((body.Position - position).LengthSquared() > PlaceTolerance * PlaceTolerance) body.Position = position;
        JQuaternion o = body.Orientation;
        float dot = MathF.Abs(o.X * orientation.X + o.Y * orientation.Y + o.Z * orientation.Z + o.W * orientation.W);
        if (dot < 1f - PlaceTolerance) body.Orientation = orientation;
    }

    // Gives a kinematic body the velocity that carries it to its transform over the step.
    bool Sweep(RigidBody rb, Transform tr, float dt)
    {
        JRigidBody body = rb.Body!;
        Vector3 move = tr.Position - body.Position.ToNumerics();
        if (move.LengthSquared() > MaxKinematicSweep * MaxKinematicSweep) return false;
        // The turn that takes the current orientation to the target, in world axes.
        Quaternion turn = tr.Rotation * Quaternion.Conjugate(body.Orientation.ToNumerics());
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(MathF.Min(turn.W, 1f));
        if (angle > MaxKinematicTurn) return false;
        // Nothing to do, and touching the velocity would wake a resting body.
        if (move == Vector3.Zero && angle == 0f) return true;
        Vector3 spin = Vector3.Zero;
        float sinHalf = MathF.Sqrt(MathF.Max(1f - turn.W * turn.W, 0f));
        if (sinHalf > 1e-6f) spin = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt);
        body.Velocity = (move / dt).ToJitter();
        body.AngularVelocity = spin.ToJitter();
        _sweeping.Add(rb);
        return true;
    }

    void SyncScale(Collider c)
    {
        Vector3 scale = c.Transform.LossyScale;
        if (scale != c.BuiltScale) Resize(c, scale);
    }

    void ApplyQueuedForces(float dt)
    {
        foreach (RigidBody rb in _forced)
        {
            rb.ForceQueued = false;
            if (rb.Body != null && !rb.IsKinematic)
            {
                if (rb.PendingForce != Vector3.Zero) rb.Body.ApplyImpulse((rb.PendingForce * dt).ToJitter());
                if (rb.PendingTorque != Vector3.Zero) rb.ApplyAngularImpulse((rb.PendingTorque * dt).ToJitter());
            }
            rb.PendingForce = rb.PendingTorque = Vector3.Zero;
        }
        _forced.Clear();
    }

    /// <summary>Writes the poses of the moving dynamic bodies back to their transforms.</summary>
    void FinishStep()
    {
        // Swept kinematic bodies have arrived; they stand still until their transform moves again.
        foreach (RigidBody rb in _sweeping)
        {
            if (rb.Body == null || !rb.IsKinematic) continue;
            rb.Body.Velocity = JVector.Zero;
            rb.Body.AngularVelocity = JVector.Zero;
        }
        _sweeping.Clear();
        foreach (JRigidBody body in _world.RigidBodies.Active)
        {
            if (body.Tag is not RigidBody rb || body.MotionType != MotionType.Dynamic) continue;
            WriteBackPose(rb, body, withRotation: true);
        }
        _pairs.EndStep();
    }

    // The body's pose onto its transform, marked as synced so the next step does not push it back.
    void WriteBackPose(RigidBody rb, JRigidBody body, bool withRotation)
    {
        Transform tr = rb.Transform;
        tr.SetSteppedPose(body.Position.ToNumerics(), withRotation ? body.Orientation.ToNumerics() : null);
        CollectionsMarshal.AsSpan(_bodyPoses)[rb.Index].Synced = tr.ChangeCount;
    }
}
