namespace RubbleRoll.Game;

public sealed class OnModifyScoreEvent : GameEvent
{
    /// <summary>Score to add to the run.</summary>
    public double Value;
}
