/*
 * Distinguished by its type alone, with no state for handlers to restore from.
 */
namespace RubbleRoll.Game;

public sealed class OnResetGameEvent : GameEvent
{
}
