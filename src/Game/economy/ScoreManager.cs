using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>The score of the current run and the saved best score. Payouts go over the bus.</summary>
public sealed class ScoreManager : MonoSingleton<ScoreManager>
{
    public const string MAX_SCORE_KEY = "max";
    const int TARGET_FRAME_RATE = 60;

    /// <summary>Score of the current run; 0 at creation and after every reset.</summary>
    public double CurrentScore { get; set; }

    // A property, not a field, so a copied template never shares the template's variable.
    public PersistentVariable<double> BestScorePersistentVariable { get; } = new(MAX_SCORE_KEY, 0);

    /// <summary>The saved best score; every write is saved.</summary>
    public double BestScore
    {
        get => BestScorePersistentVariable.Value;
        set => BestScorePersistentVariable.Value = value;
    }

    /// <summary>Pays <paramref name="value"/> into the run's score; it is included when this returns.</summary>
    public void AddScore(double value)
    {
        var e = EventPool<OnModifyScoreEvent>.Take();
        e.Value = value;
        Events.Instance.RaiseAndReturn(e);
    }

    protected override void OnEnable()
    {
        Time.TargetFrameRate = TARGET_FRAME_RATE;
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
        Events.Instance.AddListener<OnModifyScoreEvent>(HandleOnModifyScore);
        Events.Instance.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
        Events.Instance.RemoveListener<OnModifyScoreEvent>(HandleOnModifyScore);
        Events.Instance.RemoveListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
    }

    void HandleOnModifyScore(OnModifyScoreEvent e)
    {
        CurrentScore = e.Value + CurrentScore;
        var modified = EventPool<OnScoreModifiedEvent>.Take();
        modified.Value = e.Value;
        Events.Instance.RaiseAndReturn(modified);
    }

    void HandleOnPlayerDeath(OnPlayerDeathEvent e)
    {
        if (BestScore < CurrentScore)
            BestScore = Math.Min(CurrentScore, PlayerStats.MAX_MONEY);
    }

    void HandleOnResetGame(OnResetGameEvent e) => CurrentScore = 0;
}
