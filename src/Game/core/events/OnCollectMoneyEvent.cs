namespace RubbleRoll.Game;

public sealed class OnCollectMoneyEvent : GameEvent
{
    /// <summary>True when the money was doubled by a watched rewarded video.</summary>
    public bool IsRewardedVideo;
}
