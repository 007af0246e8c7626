/*
 * Finds the colliders touching a sphere in two passes: the dynamic tree picks candidates by
 * bounding box, then layer, trigger and exact shape tests narrow them.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RubbleRoll.Engine;

sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> _queryScratch = new();

    /// <summary>Fills <paramref name="results"/> with the colliders whose shapes overlap the sphere; returns how many.</summary>
    internal int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask, bool includeTriggers)
    {
        results.Clear();
        // Negated so that a NaN radius returns 0 too, like a negative one, with the list already
        // emptied.
        if (!(radius >= 0f)) return 0;
        // Objects moved since the last step must be found where they stand now.
        SyncTransforms();

        JVector c = centre.ToJitter();
        var extent = new JVector(radius);
        _queryScratch.Clear();
        _world.DynamicTree.Query(_queryScratch, new JBoundingBox(c - extent, c + extent));
        var sphere = SupportPrimitives.CreateSphere(radius);
        foreach (IDynamicTreeProxy proxy in _queryScratch)
        {
            if (proxy is not RigidBodyShape shape || shape is not IColliderShape owned) continue;
            Collider collider = owned.Owner;
            if ((layerMask & (1 << (collider.SceneObject.Layer & 31))) == 0) continue;
            if (!includeTriggers && collider.IsTrigger) continue;
            ref RigidBodyData data = ref shape.RigidBody.Data;
            // With radius 1 the box's corners lie about 1.73 from the centre, so a shape near one
            // passes the tree but fails here.
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, data.Orientation, c, data.Position))
                results.Add(collider);
        }
        // Otherwise the reused list would keep references to shapes until the next query.
        _queryScratch.Clear();
        return results.Count;
    }
}
