using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Marks an explosion's scene object; it has no behaviour of its own.</summary>
public sealed class Explosion : Component
{
}
