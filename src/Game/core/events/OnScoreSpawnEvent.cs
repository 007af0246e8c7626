using System.Numerics;

namespace RubbleRoll.Game;

public sealed class OnScoreSpawnEvent : GameEvent
{
    public double ScoreGained;

    /// <summary>World position of the payout.</summary>
    public Vector3 Position;

    public EQuality Quality;
}
