namespace RubbleRoll.Game;

/// <summary>Base of every event raised on <see cref="Events"/>. Raised once, then dropped.</summary>
public class GameEvent
{
}
