using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The leaderboard panel: signs the player in to the social service on its first frame (and again
/// after every run until it works), shows itself once signed in, and reports each new best score.
/// </summary>
public sealed class GameCenterIntegration : UIElement
{
    public const string LEADERBOARD_ID = "bestscoreleaderboard";

    // Shared by every panel for the life of the process.
    static bool _authenticated;

    static GameCenterIntegration() => GameStatics.Register(static () => _authenticated = false);

    /// <summary>Whether the player has signed in to the social service.</summary>
    public static bool Authenticated => _authenticated;

    /// <summary>Bound to the leaderboard button's press.</summary>
    public void ShowLeaderboardUI() => SocialService.ShowLeaderboardUI();

    /// <summary>The social service's answer to a sign-in.</summary>
    public void ProcessAuthentication(bool success)
    {
        _authenticated = success;
        if (IsDestroyed)
            return;
        if (success)
            Show();
        else
            Hide();
    }

    /// <summary>The social service's answer to a score report; failures are not retried.</summary>
    public static void BestScoreCheck(bool success)
    {
    }

    protected override void OnCreate()
    {
        if (Kivaro.GetPlayerCohort() == Cohorts.REMOVE_GAME_CENTER)
            SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        Hide();
        Events.Instance.AddListener<OnNewBestScoreEvent>(HandleOnNewBestScore);
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnNewBestScoreEvent>(HandleOnNewBestScore);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
    }

    protected override void Start() => SocialService.Authenticate(ProcessAuthentication);

    void HandleOnResetGame(OnResetGameEvent e)
    {
        if (!_authenticated)
            SocialService.Authenticate(ProcessAuthentication);
    }

    void HandleOnNewBestScore(OnNewBestScoreEvent e)
    {
        if (_authenticated)
            SocialService.ReportScore((long)ScoreManager.Instance.BestScore, LEADERBOARD_ID, BestScoreCheck);
    }
}
