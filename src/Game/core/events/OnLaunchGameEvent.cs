/*
 * Marker event told apart from other GameEvent types by its class alone.
 */
namespace RubbleRoll.Game;

public sealed class OnLaunchGameEvent : GameEvent
{
}
