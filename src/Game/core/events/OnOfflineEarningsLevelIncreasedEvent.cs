/*
 * Adds no fields to GameEvent, so a handler gets no level from it.
 */
namespace RubbleRoll.Game;

public sealed class OnOfflineEarningsLevelIncreasedEvent : GameEvent
{
}
