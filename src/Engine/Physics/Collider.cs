using System.Numerics;
using Jitter2.Collision.Shapes;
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

    /// <summary>Builds the Jitter2 shape for a world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 worldScale);

    /// <summary>Gives the existing shape the size for a new world scale, without replacing it.</summary>
    internal abstract void ResizeShape(RigidBodyShape shape, Vector3 worldScale);

    /// <summary>Whether the shape is of the kind the collider's current settings need (a centre needs a wrapper).</summary>
    internal abstract bool FitsShape(RigidBodyShape shape);

    /// <summary>Resizes the shape after a change of size or centre made through the collider's own properties.</summary>
    private protected void OnGeometryChanged() => World?.OnColliderGeometryChanged(this);

    // Degenerate shapes have no inertia and break the solver; keep every extent measurable.
    private protected const float MinExtent = 1e-3f;
}
