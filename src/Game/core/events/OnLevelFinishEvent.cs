/*
 * Carries no level number or result; the type itself is the message.
 */
namespace RubbleRoll.Game;

public sealed class OnLevelFinishEvent : GameEvent
{
}
