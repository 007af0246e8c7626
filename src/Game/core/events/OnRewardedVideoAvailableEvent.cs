/*
 * Signals by type only; it holds no flag, so it cannot report the opposite state.
 */
namespace RubbleRoll.Game;

public sealed class OnRewardedVideoAvailableEvent : GameEvent
{
}
