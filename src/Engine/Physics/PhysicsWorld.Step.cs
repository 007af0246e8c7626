using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RubbleRoll.Engine;

internal sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> _forced = new();
    private int _matrixVersion;

    /// <summary>One fixed step: transforms into the world, forces, the solve, poses back out, then contact callbacks.</summary>
    internal void Step(float dt)
    {
        _fixedDt = dt;
        PrepareStep(dt);
        _world.Step(dt, multiThread: false);
        FinishStep();
        DispatchContacts();
    }

    /// <summary>Everything in a step except the contact callbacks, for the benchmark.</summary>
    internal void StepWithoutCallbacks(float dt)
    {
        _fixedDt = dt;
        PrepareStep(dt);
        _world.Step(dt, multiThread: false);
        FinishStep();
    }

    internal void QueueForce(RigidBody rb)
    {
        if (rb.ForceQueued) return;
        rb.ForceQueued = true;
        _forced.Add(rb);
    }

    private void PrepareStep(float dt)
    {
        if (_matrixVersion != _matrix.Version)
        {
            // Pairs the matrix now forbids may still hold contacts from before.
            _matrixVersion = _matrix.Version;
            foreach (RigidBody rb in _bodies) rb.Body!.ClearContactCache();
        }
        SyncTransforms();
        ApplyQueuedForces(dt);
        BeginContactRecording();
    }

    /// <summary>Moves every body and static collider whose transform changed since the world last saw it.</summary>
    internal void SyncTransforms()
    {
        foreach (RigidBody rb in _bodies)
        {
            Transform tr = rb.Transform;
            int changes = tr.ChangeCount;
            if (changes == rb.SyncedChangeCount) continue;
            rb.SyncedChangeCount = changes;
            Place(rb.Body!, tr);
            foreach (Collider c in rb.Colliders) SyncScale(c);
        }
        foreach (Collider c in _statics)
        {
            Transform tr = c.Transform;
            int changes = tr.ChangeCount;
            if (changes == c.SyncedChangeCount) continue;
            c.SyncedChangeCount = changes;
            Place(c.Body!, tr);
            SyncScale(c);
        }
    }

    private static void Place(JRigidBody body, Transform tr)
    {
        // Setting a pose wakes the body; an ancestor change that left this one in place should not.
        JVector position = tr.Position.ToJitter();
        JQuaternion orientation = tr.Rotation.ToJitter();
        if (body.Position != position) body.Position = position;
        if (body.Orientation != orientation) body.Orientation = orientation;
    }

    private void SyncScale(Collider c)
    {
        Vector3 scale = c.Transform.LossyScale;
        if (scale != c.BuiltScale) Resize(c, scale);
    }

    private void ApplyQueuedForces(float dt)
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
    private void FinishStep()
    {
        foreach (JRigidBody body in _world.RigidBodies.Active)
        {
            if (body.Tag is not RigidBody rb || body.MotionType != MotionType.Dynamic) continue;
            Transform tr = rb.Transform;
            tr.Position = body.Position.ToNumerics();
            tr.Rotation = body.Orientation.ToNumerics();
            rb.SyncedChangeCount = tr.ChangeCount;
        }
        _pairs.EndStep();
    }
}
