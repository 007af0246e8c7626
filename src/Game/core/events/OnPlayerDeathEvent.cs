/*
 * Pure signal; no cause, position or score travels with it.
 */
namespace RubbleRoll.Game;

public sealed class OnPlayerDeathEvent : GameEvent
{
}
