/*
 * Announces by type alone; the score itself is not part of the event.
 */
namespace RubbleRoll.Game;

public sealed class OnNewBestScoreEvent : GameEvent
{
}
