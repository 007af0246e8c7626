using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RubbleRoll.Engine;

/// <summary>
/// Decides, before contacts are made, which shape pairs may touch: the layer matrix first, then triggers.
/// A trigger pair never makes contacts; its exact overlap is recorded instead, and <see cref="EndStep"/>
/// turns the records into the overlaps that began during the step.
/// </summary>
/// <remarks>Runs inside World.Step, so the world must be stepped on one thread.</remarks>
sealed class PairFilter(LayerCollisionMatrix matrix) : IBroadPhaseFilter
{
    HashSet<ShapePair> _current = new();
    HashSet<ShapePair> _previous = new();
    RigidBodyShape? _forgetting;
    Predicate<ShapePair>? _involvesForgotten;

    /// <summary>Trigger overlaps that began in the last step, in shape-id order.</summary>
    public readonly List<ShapePair> Entered = new();

    /// <summary>Length of the step under way; overlaps are tested where the bodies will be at its end.</summary>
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

        // The broad phase only knows the bounds overlap (a trigger's are enlarged); test the shapes themselves, where
        // they will be when the callbacks run after the step, so that an entry is told in the step it happens.
        ref RigidBodyData dataA = ref a.RigidBody.Data;
        ref RigidBodyData dataB = ref b.RigidBody.Data;
        JVector positionA = dataA.Position + dataA.Velocity * StepLength;
        JVector positionB = dataB.Position + dataB.Velocity * StepLength;
        if (NarrowPhase.Overlap(a, b, dataA.Orientation, dataB.Orientation, positionA, positionB))
            _current.Add(ShapePair.Of(a, b));
        return false;
    }

    /// <summary>Compares this step's trigger overlaps with the last step's and fills <see cref="Entered"/>.</summary>
    public void EndStep()
    {
        Entered.Clear();
        foreach (ShapePair pair in _current)
            if (!_previous.Contains(pair)) Entered.Add(pair);
        foreach (ShapePair pair in _previous)
        {
            if (_current.Contains(pair) || !IsLive(pair.A) || !IsLive(pair.B)) continue;
            // Two resting bodies cannot have parted. A body woken during the step was still resting when the
            // filter ran, so it was not asked about: whether they parted is told by their shapes where they stand.
            if ((!pair.A.RigidBody.IsActive && !pair.B.RigidBody.IsActive) || OverlapNow(pair))
                _current.Add(pair);
        }
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        if (Entered.Count > 1) Entered.Sort(ShapePair.ById);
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
        _forgetting = shape;
        _previous.RemoveWhere(_involvesForgotten ??= InvolvesForgotten);
        _forgetting = null;
    }

    bool InvolvesForgotten(ShapePair pair) => ReferenceEquals(pair.A, _forgetting) || ReferenceEquals(pair.B, _forgetting);

    /// <summary>Whether the shape is still the one its collider has in the world.</summary>
    public static bool IsLive(RigidBodyShape shape) =>
        shape.RigidBody is { IsValid: true } && shape is IColliderShape owned && owned.Owner.Shape == shape;
}
