using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RubbleRoll.Engine;

/// <summary>
/// Decides, before contacts are made, which shape pairs may touch: the layer matrix first, then triggers.
/// A trigger pair never makes contacts; whether the shapes meet anywhere along the step is recorded instead,
/// with the time they first do, and <see cref="EndStep"/> turns the records into the overlaps that began during the step.
/// </summary>
/// <remarks>Runs inside World.Step, so the world must be stepped on one thread.</remarks>
sealed class PairFilter(LayerCollisionMatrix matrix) : IBroadPhaseFilter
{
    // The overlapping pairs of this step and the last, each with when in the step it first met, in seconds
    // from its start (pairs kept from the last step carry no time).
    Dictionary<ShapePair, float> _current = new();
    Dictionary<ShapePair, float> _previous = new();
    static readonly Comparison<(ShapePair Pair, float MetAt)> ByCrossing = CompareCrossing;
    readonly List<IDynamicTreeProxy> _sweepScratch = new();

    /// <summary>
    /// Trigger overlaps that began in the last step, each with the seconds from the start of the step to when
    /// the shapes met, in the order they were met (shape-id order at the same time).
    /// </summary>
    public readonly List<(ShapePair Pair, float MetAt)> Entered = new();

    /// <summary>Length of the step under way; overlaps are tested along the way the bodies go in it.</summary>
    public float StepLength;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (a is not IColliderShape ownedA || b is not IColliderShape ownedB) return true;
        Collider colliderA = ownedA.Owner, colliderB = ownedB.Owner;
        if (!matrix.Collides(colliderA.SceneObject.Layer, colliderB.SceneObject.Layer)) return false;

        bool triggerA = colliderA.IsTrigger, triggerB = colliderB.IsTrigger;
        if (!triggerA && !triggerB) return true;
        // Two triggers, or a trigger and something that never moves, cannot start an overlap worth telling.
        if (triggerA && triggerB) return false;
        if ((triggerA ? b : a).RigidBody.MotionType == MotionType.Static) return false;
        // Jitter asks about a pair of resting bodies in some processes and not in others; answering only for pairs
        // with a moving body keeps the overlaps the same in every process. EndStep keeps the resting pairs.
        if (!a.RigidBody.IsActive && !b.RigidBody.IsActive) return false;

        // The broad phase only knows the bounds overlap (a trigger's are enlarged); test the shapes themselves, along
        // the way they go in the step, so that an entry is told in the step it happens, however thin the trigger
        // and however fast the body.
        ref RigidBodyData dataA = ref a.RigidBody.Data;
        ref RigidBodyData dataB = ref b.RigidBody.Data;
        // Linear motion only: a step turns a body too little to matter, and the sweep with spin needs bounds on it.
        if (!NarrowPhase.Sweep(a, b, dataA.Orientation, dataB.Orientation, dataA.Position, dataB.Position,
                dataA.Velocity, dataB.Velocity, out _, out _, out _, out float metAt) || metAt > StepLength)
            return false;
        ref float firstMet = ref CollectionsMarshal.GetValueRefOrAddDefault(_current, ShapePair.Of(a, b), out bool known);
        if (!known || metAt < firstMet) firstMet = metAt;
        return false;
    }

    /// <summary>
    /// Offers the filter the trigger pairs that a body moving further in a step than the trigger margin meets on its
    /// way: the broad phase sees only where the body starts, and would miss a trigger it passes through.
    /// </summary>
    public void SweepFastBodies(World world)
    {
        float reach = TriggerBounds.Margin / StepLength;
        foreach (JRigidBody body in world.RigidBodies.Active)
        {
            if (body.MotionType == MotionType.Static || body.Velocity.LengthSquared() <= reach * reach) continue;
            JVector move = body.Velocity * StepLength;
            var shapes = body.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                RigidBodyShape shape = shapes[i];
                if (shape is not IColliderShape) continue;
                // The shape's bounds from where it starts to where it would end.
                shape.CalculateBoundingBox(body.Orientation, body.Position, out JBoundingBox box);
                var swept = new JBoundingBox(JVector.Min(box.Min, box.Min + move), JVector.Max(box.Max, box.Max + move));
                _sweepScratch.Clear();
                world.DynamicTree.Query(_sweepScratch, swept);
                foreach (IDynamicTreeProxy proxy in _sweepScratch)
                    if (proxy is RigidBodyShape other && other.RigidBody != body) Filter(shape, other);
            }
        }
        _sweepScratch.Clear();
    }

    /// <summary>Compares this step's trigger overlaps with the last step's and fills <see cref="Entered"/>.</summary>
    public void EndStep()
    {
        Entered.Clear();
        foreach (var (pair, metAt) in _current)
            if (!_previous.ContainsKey(pair)) Entered.Add((pair, metAt));
        foreach (ShapePair pair in _previous.Keys)
        {
            if (_current.ContainsKey(pair) || !IsLive(pair.A) || !IsLive(pair.B)) continue;
            // Two resting bodies cannot have parted. A body woken during the step was still resting when the
            // filter ran, so it was not asked about: whether they parted is told by their shapes where they stand.
            if ((!pair.A.RigidBody.IsActive && !pair.B.RigidBody.IsActive) || OverlapNow(pair))
                _current.Add(pair, float.NaN);
        }
        if (Entered.Count > 1) Entered.Sort(ByCrossing);
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    static int CompareCrossing((ShapePair Pair, float MetAt) x, (ShapePair Pair, float MetAt) y)
    {
        int byTime = x.MetAt.CompareTo(y.MetAt);
        return byTime != 0 ? byTime : ShapePair.ById(x.Pair, y.Pair);
    }

    static bool OverlapNow(ShapePair pair)
    {
        ref RigidBodyData dataA = ref pair.A.RigidBody.Data;
        ref RigidBodyData dataB = ref pair.B.RigidBody.Data;
        return NarrowPhase.Overlap(pair.A, pair.B, dataA.Orientation, dataB.Orientation, dataA.Position, dataB.Position);
    }

    /// <summary>Forgets every overlap, so each one still there is reported again.</summary>
    public void Clear()
    {
        _current.Clear();
        _previous.Clear();
        Entered.Clear();
    }

    /// <summary>Forgets the overlaps of a shape taken out of the world.</summary>
    public void Forget(RigidBodyShape shape)
    {
        if (_previous.Count == 0) return;
        // A dictionary may lose the entry under way while it is walked.
        foreach (ShapePair pair in _previous.Keys)
            if (ReferenceEquals(pair.A, shape) || ReferenceEquals(pair.B, shape)) _previous.Remove(pair);
    }

    /// <summary>Whether the shape is still the one its collider has in the world.</summary>
    public static bool IsLive(RigidBodyShape shape) =>
        shape.RigidBody is { IsValid: true } && shape is IColliderShape owned && owned.Owner.Shape == shape;
}
