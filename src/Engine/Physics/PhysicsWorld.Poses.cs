namespace RubbleRoll.Engine;

// Transforms tell the world when they move, so a step looks at the poses that changed, not at every body's.
sealed partial class PhysicsWorld
{
    readonly List<Transform> _movedPoses = new();
    // Slot indices of the moved transforms, in slot order: the order a scan of every slot would place them in.
    readonly List<int> _movedBodies = new();
    readonly List<int> _movedStatics = new();

    internal void PoseMoved(Transform tr) => _movedPoses.Add(tr);

    void Watch(Transform tr)
    {
        tr.PoseWatcher = this;
        tr.PoseSlots++;
    }

    void Unwatch(Transform tr)
    {
        // A queued transform stays in the list; its slots are looked up when the step takes it.
        if (--tr.PoseSlots == 0) tr.PoseWatcher = null;
    }

    /// <summary>Fills the moved slot lists from the transforms that changed since the last call.</summary>
    void TakeMovedSlots()
    {
        _movedBodies.Clear();
        _movedStatics.Clear();
        foreach (Transform tr in _movedPoses)
        {
            tr.PoseQueued = false;
            if (tr.PoseWatcher != this) continue;
            foreach (Component component in tr.SceneObject.ComponentList)
            {
                if (component is RigidBody rb)
                {
                    if (rb.World == this && rb.Index >= 0 && _bodies[rb.Index] == rb) _movedBodies.Add(rb.Index);
                }
                else if (component is Collider c && c.StaticIndex >= 0 && c.World == this && _statics[c.StaticIndex] == c)
                    _movedStatics.Add(c.StaticIndex);
            }
        }
        _movedPoses.Clear();
        _movedBodies.Sort();
        _movedStatics.Sort();
    }
}
