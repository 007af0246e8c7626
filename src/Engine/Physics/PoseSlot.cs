namespace RubbleRoll.Engine;

/// <summary>A transform the world keeps in step with, and the change count it last saw; stored in a flat list so the per-step scan stays in cache.</summary>
struct PoseSlot(Transform transform)
{
    public readonly Transform Transform = transform;
    public int Synced = transform.ChangeCount;

    /// <summary>Whether the transform changed since the world last saw it; the world has seen it now.</summary>
    public bool TakeChange()
    {
        int changes = Transform.ChangeCount;
        if (changes == Synced) return false;
        Synced = changes;
        return true;
    }
}
