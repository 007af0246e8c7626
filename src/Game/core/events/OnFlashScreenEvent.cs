/*
 * Signal without a payload; a handler learns nothing beyond the event's type.
 */
namespace RubbleRoll.Game;

public sealed class OnFlashScreenEvent : GameEvent
{
}
