using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RubbleRoll.Engine;

/// <summary>
/// A physics shape on a scene object, sized by the object's world scale. It moves with the
/// <see cref="RigidBody"/> on its own object, or stands as a static collider when there is none.
/// A trigger collider makes no contacts; it reports overlaps through <see cref="Component.OnTriggerEnter"/>.
/// </summary>
public abstract class Collider : Component
{
    [SceneValue] bool _isTrigger;
    [SceneValue] Vector3 _center;

    // Set while the collider is in a physics world.
    internal PhysicsWorld? World;
    internal RigidBodyShape? Shape;
    internal JRigidBody? Body;
    internal RigidBody? AttachedTo;
    internal int StaticIndex = -1;
    internal Vector3 BuiltScale;
    // The shape last taken out of the world, built again into it when it still fits.
    internal RigidBodyShape? SpareShape;
    // The Jitter body it last stood on as a static collider, taken again first: its contact sets have grown to this collider's needs.
    internal JRigidBody? SpareBody;

    /// <summary>Whether the collider only reports overlaps instead of colliding. Can change at any time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnGeometryChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => AttachedTo;

    /// <summary>Adds the collider to the physics world, on its object's rigid body if there is one.</summary>
    protected override void OnEnable() => Runtime.Require().GetSystem<PhysicsWorld>().AddCollider(this);

    /// <summary>Takes the collider out of the physics world.</summary>
    protected override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Gives a physics body kept for this collider back to the world's spares.</summary>
    protected override void OnDestroy()
    {
        if (SpareBody is not null)
            Runtime.Current?.GetSystem<PhysicsWorld>().ShareSpare(ref SpareBody);
    }

    /// <summary>Builds the shape at the scale the object has now; a first use at another scale resizes it, as any spare shape is.</summary>
    protected internal override void OnPrepare()
    {
        if (Shape is null && SpareShape is null)
            SpareShape = CreateShape(Transform.LossyScale);
    }

    /// <summary>Builds the Jitter2 shape for a world scale.</summary>
    internal RigidBodyShape CreateShape(Vector3 worldScale) =>
        _center == Vector3.Zero
            ? NewShape(worldScale, owned: true)
            : new ColliderOffsetShape(this, NewShape(worldScale, owned: false), Offset(worldScale));

    /// <summary>Gives the existing shape the size for a new world scale, without replacing it.</summary>
    internal void ResizeShape(RigidBodyShape shape, Vector3 worldScale)
    {
        if (shape is ColliderOffsetShape offset)
        {
            ResizePrimitive(offset.OriginalShape, worldScale);
            // Setting the translation is what refreshes the wrapper's bounds.
            offset.Translation = Offset(worldScale);
        }
        else
        {
            ResizePrimitive(shape, worldScale);
        }
    }

    /// <summary>Whether the shape is of the kind the collider's current settings need (a centre needs a wrapper).</summary>
    internal bool FitsShape(RigidBodyShape shape) =>
        _center == Vector3.Zero
            ? shape is IColliderShape && IsPrimitive(shape)
            : shape is ColliderOffsetShape offset && IsPrimitive(offset.OriginalShape);

    /// <summary>The collider's primitive at a world scale: its own shape type when <paramref name="owned"/>, else Jitter2's plain one for a wrapper.</summary>
    private protected abstract RigidBodyShape NewShape(Vector3 worldScale, bool owned);

    /// <summary>Sizes a primitive <see cref="NewShape"/> built for a new world scale.</summary>
    private protected abstract void ResizePrimitive(RigidBodyShape shape, Vector3 worldScale);

    /// <summary>Whether the shape is this collider's kind of primitive.</summary>
    private protected abstract bool IsPrimitive(RigidBodyShape shape);

    JVector Offset(Vector3 worldScale) => (_center * worldScale).ToJitter();

    /// <summary>Resizes the shape after a change of size or centre made through the collider's own properties.</summary>
    private protected void OnGeometryChanged() => World?.OnColliderGeometryChanged(this);

    // Degenerate shapes have no inertia and break the solver; keep every extent measurable.
    private protected const float MinExtent = 1e-3f;
}
