using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>What every payout on the street announces once its score is added: the floating label and the boost.</summary>
static class Payout
{
    public static void Announce(Vector3 position, double score, EQuality quality, float boostModifier, EBoostType boostType)
    {
        var label = EventPool<OnScoreSpawnEvent>.Take();
        label.Position = position;
        label.ScoreGained = score;
        label.Quality = quality;
        Events.Instance.RaiseAndReturn(label);
        var boost = EventPool<OnPlayerBoostEvent>.Take();
        boost.Modifier = boostModifier;
        boost.Type = boostType;
        Events.Instance.RaiseAndReturn(boost);
    }
}
