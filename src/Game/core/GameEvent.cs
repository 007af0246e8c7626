namespace RubbleRoll.Game;

/// <summary>
/// Base of every event raised on <see cref="Events"/>. A handler must not keep the event past its call:
/// frequent events are used again for later raises (see <see cref="EventPool{T}"/>).
/// </summary>
public class GameEvent
{
}
