/*
 * Bare signal with no collision details, so handlers must read any they need elsewhere.
 */
namespace RubbleRoll.Game;

public sealed class OnHardCollisionEvent : GameEvent
{
}
