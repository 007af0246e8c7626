using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Keeps the saved best distance and the milestone the distance bar runs to. The milestone starts at
/// 1500 and, once the best distance passes it, steps along the ends of terrain segments 2, 3, 4...
/// </summary>
public sealed class ProgressBar : MonoSingleton<ProgressBar>
{
    public const string BEST_DISTANCE_KEY = "bestDistance";
    public const string TOP_DISTANCE_KEY = "topDistance";
    public const string TOP_DISTANCE_INDEX_KEY = "topDistanceIndex";
    public const double DEFAULT_TOP_DISTANCE = 1500;

    /// <summary>Farthest distance a save may hold, in world units: far past any street, and small enough that the bars' single-precision fractions stay finite.</summary>
    public const double MAX_DISTANCE = 1E+30;

    /// <summary>Highest milestone segment a save may hold: far past any run, and few enough that measuring the chain to it stays cheap.</summary>
    public const int MAX_TOP_DISTANCE_INDEX = 10_000;

    readonly PersistentVariable<double> _bestDistanceVariable = new(BEST_DISTANCE_KEY, 0);
    readonly PersistentVariable<double> _topDistanceVariable = new(TOP_DISTANCE_KEY, DEFAULT_TOP_DISTANCE);
    readonly PersistentVariable<int> _topDistanceIndexVariable = new(TOP_DISTANCE_INDEX_KEY, 1);

    /// <summary>Farthest distance reached in any run, in world units; saved on every write.</summary>
    public double BestDistance
    {
        get => _bestDistanceVariable.Value;
        set => _bestDistanceVariable.Value = value;
    }

    /// <summary>The milestone distance the bar runs to; saved on every write.</summary>
    public double TopDistance
    {
        get => _topDistanceVariable.Value;
        set => _topDistanceVariable.Value = value;
    }

    /// <summary>The terrain segment whose far end is the milestone; it never decreases.</summary>
    public int TopDistanceIndex => _topDistanceIndexVariable.Value;

    /// <summary>The body's distance as a fraction of the milestone; not limited to 0..1.</summary>
    public float GetPlayerDistancePercent() => (float)(Player.Instance.GetDistanceTraveled() / TopDistance);

    /// <summary>The best distance as a fraction of the milestone; not limited to 0..1.</summary>
    public float GetBestDistancePercent() => (float)(BestDistance / TopDistance);

    protected override void OnEnable() => Events.Instance.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);

    protected override void OnDisable() => Events.Instance.RemoveListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);

    void HandleOnPlayerDeath(OnPlayerDeathEvent e)
    {
        double distance = Player.Instance.GetDistanceTraveled();
        if (BestDistance >= distance)
            return;
        BestDistance = distance;

        int index = _topDistanceIndexVariable.Value;
        double top = TopDistance;
        double chain = double.NegativeInfinity;
        while (top < distance)
        {
            index++;
            double next = TerrainManager.Instance.GetDistanceFromTerrain(index);
            // Segments without length (or an empty street) would never reach the best distance.
            if (next <= chain)
            {
                Log.Warning(FormattableString.Invariant($"The street stops growing at {chain}; the distance milestone stays at {TopDistance}."));
                return;
            }
            chain = next;
            top = next;
        }
        if (index == _topDistanceIndexVariable.Value)
            return;
        _topDistanceIndexVariable.Value = index;
        TopDistance = top;
    }
}
