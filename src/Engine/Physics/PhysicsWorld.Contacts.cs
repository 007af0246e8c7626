using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RubbleRoll.Engine;

sealed partial class PhysicsWorld
{
    /// <summary>A contact pair that began during the current step.</summary>
    struct Impact
    {
        public RigidBodyShape ShapeA, ShapeB;
        public Vector3 Normal;           // pushes B along it, A against it
        public Vector3 VelocityA, VelocityB;
        public float Impulse;            // normal impulse of the step, summed over substeps
        public int ContactCount;
    }

    readonly Action<Arbiter> _onBeginCollide;
    // Sized for a crash through a whole row of buildings, so that the lists need not grow in play.
    readonly List<Arbiter> _beganArbiters = new(512);
    readonly List<Impact> _impacts = new(512);
    readonly Collision _collision = new();
    readonly List<RigidBody> _struck = new();
    const float StrikeDepth = 0.05f;

    // Jitter's own pre-step, so that stepping its world directly cannot leave stale arbiters behind.
    void OnPreStep(Jitter2.TimeStep step)
    {
        _beganArbiters.Clear();
        _impacts.Clear();
    }

    // Raised on both bodies of a new pair; keep the first.
    void OnBeginCollide(Arbiter arbiter)
    {
        if (_beganArbiters.Contains(arbiter)) return;
        ref ContactData data = ref arbiter.Handle.Data;
        JRigidBody a = arbiter.Body1, b = arbiter.Body2;
        RigidBodyShape? shapeA = FindShape(a, data.Key.Key1), shapeB = FindShape(b, data.Key.Key2);
        if (shapeA == null || shapeB == null) return;
        _beganArbiters.Add(arbiter);
        _impacts.Add(new Impact
        {
            ShapeA = shapeA,
            ShapeB = shapeB,
            Normal = data.Contact0.Normal.ToNumerics(),
            VelocityA = a.Velocity.ToNumerics(),
            VelocityB = b.Velocity.ToNumerics(),
        });
    }

    // Contact.Impulse holds only the latest substep's share, so the step's total is summed here.
    void OnPostSubStep(Jitter2.TimeStep step)
    {
        Span<Impact> impacts = CollectionsMarshal.AsSpan(_impacts);
        for (int i = 0; i < impacts.Length; i++)
        {
            ref ContactData data = ref _beganArbiters[i].Handle.Data;
            // Contacts in use now, or used by the solve that just ran.
            uint used = data.UsageMask | (data.UsageMask >> 4);
            float sum = 0f;
            int count = 0;
            if ((used & ContactData.MaskContact0) != 0) { sum += data.Contact0.Impulse; count++; }
            if ((used & ContactData.MaskContact1) != 0) { sum += data.Contact1.Impulse; count++; }
            if ((used & ContactData.MaskContact2) != 0) { sum += data.Contact2.Impulse; count++; }
            if ((used & ContactData.MaskContact3) != 0) { sum += data.Contact3.Impulse; count++; }
            impacts[i].Impulse += sum;
            impacts[i].ContactCount = count;
        }
    }

    static RigidBodyShape? FindShape(JRigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return shapes[i];
        return null;
    }

    /// <summary>Trigger entries, then collision entries, each told to the components of both objects.</summary>
    void DispatchContacts()
    {
        Runtime? runtime = _runtime;
        if (runtime == null) return;

        var entered = _pairs.Entered;
        for (int i = 0; i < entered.Count; i++)
        {
            var (pair, metAt) = entered[i];
            if (!PairFilter.IsLive(pair.A) || !PairFilter.IsLive(pair.B)) continue;
            Collider a = ((IColliderShape)pair.A).Owner, b = ((IColliderShape)pair.B).Owner;
            runtime.DispatchTriggerEnter(a.SceneObject, b);
            if (!a.IsDestroyed && !b.IsDestroyed) runtime.DispatchTriggerEnter(b.SceneObject, a);
            if (!a.IsTrigger && !b.IsTrigger && !a.IsDestroyed && !b.IsDestroyed)
                StrikeWhereMet(pair, metAt);
        }
        _struck.Clear();

        // Jitter tells new contacts in the order of its pair table; the shapes' ids give an order that is the same in every process.
        // Sorted as a span with a kept delegate: List.Sort with a comparer makes a delegate each time.
        if (_impacts.Count > 1) CollectionsMarshal.AsSpan(_impacts).Sort(ImpactOrder);
        for (int i = 0; i < _impacts.Count; i++)
        {
            Impact impact = _impacts[i];
            if (!PairFilter.IsLive(impact.ShapeA) || !PairFilter.IsLive(impact.ShapeB)) continue;
            Collider a = ((IColliderShape)impact.ShapeA).Owner, b = ((IColliderShape)impact.ShapeB).Owner;
            Vector3 impulseOnB = impact.Normal * impact.Impulse;

            Fill(b, -impulseOnB, impact.VelocityB - impact.VelocityA, impact.ContactCount);
            runtime.DispatchCollisionEnter(a.SceneObject, _collision);
            if (a.IsDestroyed || b.IsDestroyed) continue;
            Fill(a, impulseOnB, impact.VelocityA - impact.VelocityB, impact.ContactCount);
            runtime.DispatchCollisionEnter(b.SceneObject, _collision);
        }
    }

    // A trigger its own entry made solid is struck where it was met. A fast body may have gone on far into it, or
    // through it, by the end of the step: it is put back where the shapes met, once a step, at the first it met.
    void StrikeWhereMet(ShapePair pair, float metAt)
    {
        // The callbacks may have taken either shape out of the world.
        if (!PairFilter.IsLive(pair.A) || !PairFilter.IsLive(pair.B)) return;
        float late = _fixedDt - metAt;
        foreach (RigidBodyShape shape in (ReadOnlySpan<RigidBodyShape>)[pair.A, pair.B])
        {
            JRigidBody body = shape.RigidBody;
            if (body.MotionType != MotionType.Dynamic || body.Tag is not RigidBody rb || _struck.Contains(rb)) continue;
            JVector back = body.Velocity * late;
            float length = back.Length();
            // Within the trigger margin the contacts push it out as they do at any speed.
            if (length <= TriggerBounds.Margin) continue;
            _struck.Add(rb);
            // Left a little inside where they met: shapes that only touch make no contact in the next step.
            body.Position -= back * ((length - StrikeDepth) / length);
            WriteBackPose(rb, body, withRotation: false);
        }
    }

    static readonly Comparison<Impact> ImpactOrder = CompareImpacts;

    static int CompareImpacts(Impact x, Impact y)
    {
        int byA = x.ShapeA.ShapeId.CompareTo(y.ShapeA.ShapeId);
        return byA != 0 ? byA : x.ShapeB.ShapeId.CompareTo(y.ShapeB.ShapeId);
    }

    void Fill(Collider other, Vector3 impulse, Vector3 relativeVelocity, int contactCount)
    {
        _collision.Collider = other;
        _collision.Impulse = impulse;
        _collision.RelativeVelocity = relativeVelocity;
        _collision.ContactCount = contactCount;
    }
}
