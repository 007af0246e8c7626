/*
 * Parameterless signal; handlers receive no information about the button's state.
 */
namespace RubbleRoll.Game;

public sealed class OnSettingsButtonPressedEvent : GameEvent
{
}
