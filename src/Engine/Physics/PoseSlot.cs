namespace RubbleRoll.Engine;

/// <summary>A transform the world keeps in step with, and the change count it last saw; stored in a flat list so the per-step scan stays in cache.</summary>
internal struct PoseSlot(Transform transform)
{
    public readonly Transform Transform = transform;
    public int Synced = transform.ChangeCount;
}
