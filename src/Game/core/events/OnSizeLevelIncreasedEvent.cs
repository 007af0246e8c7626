/*
 * Has no members of its own, so the level must be read elsewhere.
 */
namespace RubbleRoll.Game;

public sealed class OnSizeLevelIncreasedEvent : GameEvent
{
}
