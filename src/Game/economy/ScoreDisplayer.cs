using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The run's score during play and the best score after a run. Drives the in-run score panel and the
/// best score panel; any of its four parts may be left empty.
/// </summary>
public sealed class ScoreDisplayer : UIElement
{
    // Carries nothing, so one object serves every raise.
    static readonly OnNewBestScoreEvent NewBestScore = new();

    const float BEST_SCORE_FADE = 0.5f;

    [field: SceneValue] public TextLabel? CurrentScoreText { get; set; }

    /// <summary>The in-run score panel.</summary>
    [field: SceneValue] public UIElement? CurrentScore { get; set; }

    [field: SceneValue] public TextLabel? BestScoreText { get; set; }

    /// <summary>The best score panel, shown between runs.</summary>
    [field: SceneValue] public UIElement? BestScore { get; set; }

    protected override void OnEnable()
    {
        Events.Instance.AddListener<OnLaunchGameEvent>(HandleOnGameReady);
        Events.Instance.AddListener<OnScoreModifiedEvent>(HandleOnScoreModified);
        Events.Instance.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnLaunchGameEvent>(HandleOnGameReady);
        Events.Instance.RemoveListener<OnScoreModifiedEvent>(HandleOnScoreModified);
        Events.Instance.RemoveListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
    }

    protected override void Start()
    {
        ShowCurrentScore();
        ShowBestScore();
        // A returning player's menu shows the saved best, as it does after a run of this session.
        if (ScoreManager.Instance.BestScore > 0)
            BestScore?.Show();
    }

    void HandleOnGameReady(OnLaunchGameEvent e)
    {
        CurrentScore?.Show();
        BestScore?.Hide(BEST_SCORE_FADE);
        ShowCurrentScore();
    }

    void HandleOnScoreModified(OnScoreModifiedEvent e) => ShowCurrentScore();

    void HandleOnPlayerDeath(OnPlayerDeathEvent e)
    {
        var scores = ScoreManager.Instance;
        // Greater or equal: true whether or not the score manager has already raised the best score.
        if (scores.CurrentScore >= scores.BestScore)
            Events.Instance.Raise(NewBestScore);
        ShowBestScore();
        BestScore?.Show(BEST_SCORE_FADE);
    }

    void HandleOnResetGame(OnResetGameEvent e) => ShowBestScore();

    void ShowCurrentScore()
    {
        if (CurrentScoreText is not null)
            CurrentScoreText.SetShort(ScoreManager.Instance.CurrentScore);
    }

    void ShowBestScore()
    {
        if (BestScoreText is not null)
            BestScoreText.SetShort(ScoreManager.Instance.BestScore);
    }
}
