namespace RubbleRoll.Game;

public sealed class OnScoreModifiedEvent : GameEvent
{
    /// <summary>The score just added, not the new total.</summary>
    public double Value { get; set; }
}
