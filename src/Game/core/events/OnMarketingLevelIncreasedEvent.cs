/*
 * Payload-free signal; the new level is not passed along to handlers.
 */
namespace RubbleRoll.Game;

public sealed class OnMarketingLevelIncreasedEvent : GameEvent
{
}
