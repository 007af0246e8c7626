using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RubbleRoll.Engine;

/// <summary>
/// Makes its object a simulated body. The colliders on the same object are its shapes. A dynamic body
/// moves under gravity, forces and contacts and writes its pose back to the transform after every physics
/// step; a kinematic one follows its transform and pushes dynamic bodies without being pushed.
/// Units: metres, kilograms, seconds.
/// </summary>
public sealed class RigidBody : Component
{
    [SceneValue] float _mass = 1f;
    [SceneValue] bool _isKinematic;
    [SceneValue] bool _useGravity = true;
    [SceneValue] float _drag;
    [SceneValue] float _angularDrag = 0.05f;
    [SceneValue] bool _continuousCollision;

    // Set while the body is in a physics world.
    internal PhysicsWorld? World;
    internal JRigidBody? Body;
    // The Jitter body it last had, taken again first: its contact sets have grown to this body's needs.
    internal JRigidBody? SpareBody;
    internal int Index = -1;
    // The room its first collider would give it, made with the body rather than at that collider's first use in play.
    internal readonly List<Collider> Colliders = new(4);

    // Forces gathered since the last step, applied over the next one.
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal bool ForceQueued;

    /// <summary>Kilograms; more than zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a positive number.");
            _mass = value;
            if (Body != null) Body.SetMassInertia(_mass);
        }
    }

    /// <summary>
    /// A kinematic body follows its transform and ignores forces, impulses and velocity. Turning a body
    /// kinematic stops it; turning it dynamic lets it fall and be pushed from the next step on.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null) World!.OnKinematicChanged(this);
        }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = CheckDrag(value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/> to the spin; 0.05 by default.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = CheckDrag(value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>Sweeps fast motion against thin colliders so the body cannot pass through them between steps.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>World-space velocity in metres per second; always zero while kinematic or not simulated.</summary>
    public Vector3 Velocity
    {
        get => Body != null && !_isKinematic ? Body.Velocity.ToNumerics() : Vector3.Zero;
        set
        {
            if (Body != null && !_isKinematic) Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>World-space spin in radians per second about each axis; always zero while kinematic or not simulated.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null && !_isKinematic ? Body.AngularVelocity.ToNumerics() : Vector3.Zero;
        set
        {
            if (Body != null && !_isKinematic) Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>Whether the body is at rest and skipped by the simulation until something wakes it.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>Makes a resting body simulated again from the next step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>
    /// Pushes the body's centre of mass. <see cref="EForceMode.Force"/>: newtons over the next step, ignored in a
    /// frame where game time stands still (time scale 0); <see cref="EForceMode.Impulse"/>: newton-seconds, at once.
    /// Does nothing to a kinematic body.
    /// </summary>
    public void AddForce(Vector3 force, EForceMode mode = EForceMode.Force)
    {
        if (Body == null || _isKinematic) return;
        if (mode == EForceMode.Impulse)
        {
            Body.ApplyImpulse(force.ToJitter());
            return;
        }
        if (TimeStandsStill()) return;
        PendingForce += force;
        World!.QueueForce(this);
    }

    /// <summary>
    /// Twists the body about world axes. <see cref="EForceMode.Force"/>: newton-metres over the next step, ignored
    /// like a force while game time stands still; <see cref="EForceMode.Impulse"/>: an angular impulse, at once.
    /// Does nothing to a kinematic body.
    /// </summary>
    public void AddTorque(Vector3 torque, EForceMode mode = EForceMode.Force)
    {
        if (Body == null || _isKinematic) return;
        if (mode == EForceMode.Impulse)
        {
            ApplyAngularImpulse(torque.ToJitter());
            return;
        }
        if (TimeStandsStill()) return;
        PendingTorque += torque;
        World!.QueueForce(this);
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="centre"/>. The strength falls linearly from
    /// <paramref name="force"/> at the centre to zero at <paramref name="radius"/>, measured to the nearest point of the
    /// body's colliders; nothing happens beyond the radius. The push points from a spot
    /// <paramref name="upwardsModifier"/> below the centre, which lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f,
        EForceMode mode = EForceMode.Force)
    {
        if (Body == null || _isKinematic || !(radius > 0f)) return;
        float distance = DistanceTo(centre.ToJitter());
        if (distance >= radius) return;

        Vector3 from = centre - new Vector3(0f, upwardsModifier, 0f);
        Vector3 direction = Body.Position.ToNumerics() - from;
        float length = direction.Length();
        direction = length > 1e-6f ? direction / length : Vector3.UnitY;
        AddForce(direction * (force * (1f - distance / radius)), mode);
    }

    /// <summary>Adds the body to the physics world; it moves from the next physics step.</summary>
    protected override void OnEnable() => Runtime.Require().GetSystem<PhysicsWorld>().AddBody(this);

    /// <summary>Takes the body out of the physics world; its enabled colliders stay as static ones.</summary>
    protected override void OnDisable() => World?.RemoveBody(this);

    /// <summary>Gives a physics body kept for this component back to the world's spares.</summary>
    protected override void OnDestroy()
    {
        if (SpareBody is not null)
            Runtime.Current?.GetSystem<PhysicsWorld>().ShareSpare(ref SpareBody);
    }

    internal void ApplyAngularImpulse(in JVector angularImpulse)
    {
        // Jitter has no angular impulse call; the world-space inverse inertia turns it into a change of spin.
        JRigidBody body = Body!;
        body.AngularVelocity += JVector.Transform(angularImpulse, body.Data.InverseInertiaWorld);
    }

    // Distance from a point to the surface of the nearest collider; 0 inside one, and the distance to the
    // body's origin when it has no collider.
    float DistanceTo(JVector point)
    {
        JRigidBody body = Body!;
        if (Colliders.Count == 0) return (body.Position - point).Length();
        var probe = SupportPrimitives.CreatePoint();
        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        float nearest = float.MaxValue;
        foreach (Collider collider in Colliders)
        {
            RigidBodyShape shape = collider.Shape!;
            if (!NarrowPhase.Distance(probe, shape, JQuaternion.Identity, orientation, point, position,
                    out _, out _, out _, out float distance))
                return 0f;
            nearest = MathF.Min(nearest, distance);
        }
        return nearest;
    }

    // A frame with no game time runs no step: a force asked for every frame of a pause would all land in the first step
    // after it. What was asked before the pause still waits for that step, so the body goes on as if there had been none.
    static bool TimeStandsStill() => Runtime.Current is { InFrame: true } && Time.DeltaTime == 0f;

    static float CheckDrag(float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be zero or more.");
        return value;
    }
}
