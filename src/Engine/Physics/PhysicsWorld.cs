using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RubbleRoll.Engine;

/// <summary>
/// The runtime's physics: a Jitter2 world behind our rigid bodies and colliders. The frame loop runs
/// <see cref="Step"/> once per fixed step, after the physics-step callbacks; contact callbacks follow each step.
/// Stepped on one thread in Jitter2's deterministic solve mode, so the same inputs give the same poses bit for bit.
/// </summary>
sealed partial class PhysicsWorld : IRuntimeSystem, IDisposable
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    readonly World _world;
    readonly LayerCollisionMatrix _matrix = new();
    readonly PairFilter _pairs;
    readonly List<RigidBody> _bodies = new();
    readonly List<Collider> _statics = new();
    // Parallel to _bodies and _statics.
    readonly List<PoseSlot> _bodyPoses = new();
    readonly List<PoseSlot> _staticPoses = new();
    readonly List<Collider> _scratchColliders = new();
    // Bodies left by disabled components: static, shapeless and asleep, so they touch nothing until taken again.
    readonly List<JRigidBody> _spareBodies = new();
    Runtime? _runtime;
    float _fixedDt = 1f / 50f;

    public PhysicsWorld()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Two substeps keep a heavy ball steady against light parts and stacks.
            SubstepCount = 2,
            SolverIterations = (6, 2),
            Gravity = DefaultGravity.ToJitter(),
        };
        JitterSets.Prepare(_world);
        _pairs = new PairFilter(_matrix);
        _world.BroadPhaseFilter = _pairs;
        _world.NarrowPhaseFilter = new GroundSeamFilter(_world.NarrowPhaseFilter);
        _onBeginCollide = OnBeginCollide;
        _world.PreStep += OnPreStep;
        _world.PostSubStep += OnPostSubStep;
    }

    internal LayerCollisionMatrix Matrix => _matrix;

    /// <summary>The Jitter2 world, for the benchmark and tests that look underneath.</summary>
    internal World JitterWorld => _world;

    /// <summary>World gravity in m/s². Setting it wakes resting dynamic bodies so that they feel it.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            _world.Gravity = value.ToJitter();
            foreach (RigidBody rb in _bodies)
                if (!rb.IsKinematic && !rb.Body!.IsActive) rb.Body.SetActivationState(true);
        }
    }

    public void Attach(Runtime runtime)
    {
        _runtime = runtime;
        _fixedDt = Time.FixedDeltaTime;
        runtime.PhysicsStep += Step;
        runtime.Disposing += Dispose;
    }

    public void Dispose()
    {
        if (_runtime != null)
        {
            _runtime.PhysicsStep -= Step;
            _runtime.Disposing -= Dispose;
            _runtime = null;
        }
        if (!_world.IsDisposed) _world.Dispose();
    }

    // Bodies

    internal void AddBody(RigidBody rb)
    {
        Transform tr = rb.Transform;
        JRigidBody body = TakeBody(ref rb.SpareBody, out bool reused);
        body.Tag = rb;
        body.Position = tr.Position.ToJitter();
        body.Orientation = tr.Rotation.ToJitter();
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // A spare body sleeps; a new one starts awake.
        if (reused) body.SetActivationState(true);
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        body.BeginCollide += _onBeginCollide;
        rb.World = this;
        rb.Body = body;
        rb.Index = _bodies.Count;
        _bodies.Add(rb);
        _bodyPoses.Add(new PoseSlot(tr));
        Watch(tr);
        ApplyDamping(rb);

        // Colliders enabled before the body stood alone as static ones; they become its shapes now.
        _scratchColliders.Clear();
        rb.SceneObject.GetComponents(_scratchColliders);
        foreach (Collider c in _scratchColliders)
        {
            if (c.World != this || c.Shape == null || c.AttachedTo != null) continue;
            RemoveStatic(c);
            AttachTo(c, rb);
        }
        _scratchColliders.Clear();
        body.SetMassInertia(rb.Mass);
    }

    internal void RemoveBody(RigidBody rb)
    {
        JRigidBody body = rb.Body!;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            Collider c = rb.Colliders[i];
            Detach(c);
            // The colliders stay in the world, now standing still on their own.
            if (c.IsActiveAndEnabled) AddStatic(c);
            else c.World = null;
        }
        body.BeginCollide -= _onBeginCollide;
        ParkBody(body, ref rb.SpareBody);
        int last = _bodies.Count - 1;
        _bodies[rb.Index] = _bodies[last];
        _bodies[rb.Index].Index = rb.Index;
        _bodies.RemoveAt(last);
        _bodyPoses[rb.Index] = _bodyPoses[last];
        _bodyPoses.RemoveAt(last);
        Unwatch(rb.Transform);
        if (rb.ForceQueued) _forced.Remove(rb);
        rb.ForceQueued = false;
        rb.PendingForce = rb.PendingTorque = Vector3.Zero;
        rb.Index = -1;
        rb.Body = null;
        rb.World = null;
    }

    internal void OnKinematicChanged(RigidBody rb)
    {
        JRigidBody body = rb.Body!;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            // Jitter keeps a kinematic body's velocity; ours stand still unless their transform moves.
            if (body.Velocity != Jitter2.LinearMath.JVector.Zero) body.Velocity = Jitter2.LinearMath.JVector.Zero;
            if (body.AngularVelocity != Jitter2.LinearMath.JVector.Zero) body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            rb.PendingForce = rb.PendingTorque = Vector3.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.SetMassInertia(rb.Mass);
            body.SetActivationState(true);
        }
    }

    internal void ApplyDamping(RigidBody rb)
    {
        if (rb.Body == null) return;
        // Jitter scales velocity by (1 - factor) once per step; this factor divides it by (1 + drag * dt).
        float linear = rb.Drag * _fixedDt / (1f + rb.Drag * _fixedDt);
        float angular = rb.AngularDrag * _fixedDt / (1f + rb.AngularDrag * _fixedDt);
        rb.Body.Damping = (linear, angular);
    }

    // Colliders

    internal void AddCollider(Collider c)
    {
        c.World = this;
        RigidBody? rb = c.SceneObject.GetComponent<RigidBody>();
        if (rb?.Body != null && rb.World == this) AttachTo(c, rb);
        else AddStatic(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Shape == null) return;
        if (c.AttachedTo != null) Detach(c);
        else RemoveStatic(c);
        c.World = null;
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.Body == null) return;
        // Trigger bounds carry a margin: setting the size again makes Jitter recompute them.
        c.ResizeShape(c.Shape!, c.BuiltScale);
        if (!c.IsTrigger) return;
        // Contacts made while it was solid would keep holding things up: drop them and wake what they touched.
        WakeTouching(c.Body);
        c.Body.ClearContactCache();
    }

    internal void OnColliderGeometryChanged(Collider c)
    {
        if (c.Shape == null) return;
        if (!c.FitsShape(c.Shape))
        {
            RemoveCollider(c);
            AddCollider(c);
            return;
        }
        Resize(c, c.Transform.LossyScale);
    }

    void AttachTo(Collider c, RigidBody rb)
    {
        Transform tr = c.Transform;
        Vector3 scale = tr.LossyScale;
        RigidBodyShape shape = TakeShape(c, scale);
        rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.Body = rb.Body;
        c.AttachedTo = rb;
        c.BuiltScale = scale;
        rb.Colliders.Add(c);
        rb.Body.SetMassInertia(rb.Mass);
    }

    void Detach(Collider c)
    {
        RigidBody rb = c.AttachedTo!;
        rb.Body!.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        rb.Colliders.Remove(c);
        rb.Body.SetMassInertia(rb.Mass);
        ReleaseShape(c);
        c.Body = null;
        c.AttachedTo = null;
    }

    void AddStatic(Collider c)
    {
        Transform tr = c.Transform;
        Vector3 scale = tr.LossyScale;
        JRigidBody body = TakeBody(ref c.SpareBody, out _);
        body.Tag = c;
        body.Position = tr.Position.ToJitter();
        body.Orientation = tr.Rotation.ToJitter();
        RigidBodyShape shape = TakeShape(c, scale);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        c.World = this;
        c.Shape = shape;
        c.Body = body;
        c.AttachedTo = null;
        c.BuiltScale = scale;
        c.StaticIndex = _statics.Count;
        _statics.Add(c);
        _staticPoses.Add(new PoseSlot(tr));
        Watch(tr);
    }

    void RemoveStatic(Collider c)
    {
        c.Body!.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        ParkBody(c.Body, ref c.SpareBody);
        int last = _statics.Count - 1;
        _statics[c.StaticIndex] = _statics[last];
        _statics[c.StaticIndex].StaticIndex = c.StaticIndex;
        _statics.RemoveAt(last);
        _staticPoses[c.StaticIndex] = _staticPoses[last];
        _staticPoses.RemoveAt(last);
        Unwatch(c.Transform);
        c.StaticIndex = -1;
        ReleaseShape(c);
        c.Body = null;
    }

    // Components are switched off and on all the time (pooled segments, broken buildings): their Jitter bodies
    // and shapes are kept for the next use instead of being made again.

    JRigidBody TakeBody(ref JRigidBody? own, out bool reused)
    {
        if (own is { } kept)
        {
            own = null;
            reused = true;
            return kept;
        }
        int last = _spareBodies.Count - 1;
        reused = last >= 0;
        if (!reused) return JitterSets.Presize(_world.CreateRigidBody());
        JRigidBody body = _spareBodies[last];
        _spareBodies.RemoveAt(last);
        return body;
    }

    // The body must have no shapes left. It waits for the same component, or for anyone when that one keeps another.
    void ParkBody(JRigidBody body, ref JRigidBody? own)
    {
        body.Tag = null;
        // Static clears the velocities and pending forces and puts the body to sleep.
        body.MotionType = MotionType.Static;
        // As a new body has it, should the next user be a static collider.
        body.EnableCcd = false;
        if (own is null)
            own = body;
        else
            _spareBodies.Add(body);
    }

    /// <summary>Hands a body kept for a component being destroyed to the shared spares.</summary>
    internal void ShareSpare(ref JRigidBody? own)
    {
        if (own is null) return;
        if (!_world.IsDisposed) _spareBodies.Add(own);
        own = null;
    }

    static RigidBodyShape TakeShape(Collider c, Vector3 scale)
    {
        RigidBodyShape? spare = c.SpareShape;
        c.SpareShape = null;
        if (spare == null || !c.FitsShape(spare)) return c.CreateShape(scale);
        c.ResizeShape(spare, scale);
        return spare;
    }

    // The shape has left its body.
    void ReleaseShape(Collider c)
    {
        RigidBodyShape shape = c.Shape!;
        // A shape back in the world starts its trigger overlaps afresh, as a new one would.
        _pairs.Forget(shape);
        c.SpareShape = shape;
        c.Shape = null;
    }

    void Resize(Collider c, Vector3 scale)
    {
        c.ResizeShape(c.Shape!, scale);
        c.BuiltScale = scale;
        // The broad phase refreshes only moving bodies by itself: a resized static shape must be told.
        if (c.Body!.MotionType == MotionType.Static)
        {
            c.Shape!.UpdateWorldBoundingBox();
            _world.DynamicTree.Update(c.Shape!);
        }
        if (c.AttachedTo is { } rb) rb.Body!.SetMassInertia(rb.Mass);
        // What rests on a growing shape must wake to be lifted with it.
        WakeTouching(c.Body!);
    }

    static void WakeTouching(JRigidBody body)
    {
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
        foreach (Arbiter arbiter in body.Contacts)
        {
            JRigidBody other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }
}
