/*
 * Adds no data to GameEvent, so its type alone tells listeners what happened.
 */
namespace RubbleRoll.Game;

public sealed class OnCollectEvent : GameEvent
{
}
