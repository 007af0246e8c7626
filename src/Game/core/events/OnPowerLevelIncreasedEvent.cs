/*
 * Empty event type; the level reached is not included for handlers.
 */
namespace RubbleRoll.Game;

public sealed class OnPowerLevelIncreasedEvent : GameEvent
{
}
