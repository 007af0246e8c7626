namespace RubbleRoll.Engine;

/// <summary>Base of the physics shapes on a scene object.</summary>
public abstract class Collider : Component
{
}
