namespace RubbleRoll.Game;

public sealed class OnMoneyChangeEvent : GameEvent
{
    /// <summary>New money minus old money.</summary>
    public double Value { get; set; }
}
