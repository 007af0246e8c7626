/*
 * Tells that the scale changed without carrying the old or new value.
 */
namespace RubbleRoll.Game;

public sealed class OnPlayerScaleChangedEvent : GameEvent
{
}
