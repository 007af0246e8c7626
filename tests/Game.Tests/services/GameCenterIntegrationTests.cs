using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.ui;

namespace RubbleRoll.Game.Tests.services;

public sealed class GameCenterIntegrationTests : IDisposable
{
    readonly CleanGameState _state = new();
    readonly HeadlessHost _host = new();
    readonly PanelScene _scene = new();
    readonly ScoreManager _score;

    public GameCenterIntegrationTests() => _score = new SceneObject("Score").AddComponent<ScoreManager>();

    public void Dispose()
    {
        _host.Dispose();
        _state.Dispose();
    }

    GameCenterIntegration CreatePanel(string? cohort = null)
    {
        RecordingKivaroBackend.Install(cohort);
        return _scene.Panel<GameCenterIntegration>("Leaderboard", out _);
    }

    static string[] Reports() =>
        File.Exists(SocialService.Path) ? File.ReadAllLines(SocialService.Path) : [];

    void NewBestScore(double best)
    {
        _score.BestScore = best;
        Events.Instance.Raise(new OnNewBestScoreEvent());
    }

    [Fact]
    public void ThePanelHidesSignsInOnItsFirstFrameAndShowsOnceSignedIn()
    {
        var panel = CreatePanel();
        Assert.False(panel.IsVisible());
        Assert.Equal(0, panel.GetComponent<CanvasGroup>()!.Alpha);

        _host.StepFrame();
        Assert.False(panel.IsVisible());
        _host.StepFrame();
        Assert.True(panel.IsVisible());
        Assert.True(GameCenterIntegration.Authenticated);
    }

    [Fact]
    public void ANewBestScoreIsReportedTruncatedOnceSignedIn()
    {
        CreatePanel();
        _host.RunFrames(3);
        NewBestScore(1234.9);
        _host.RunFrames(2);

        var report = Assert.Single(Reports());
        Assert.Contains("\"leaderboard\":\"bestscoreleaderboard\"", report);
        Assert.Contains("\"score\":1234", report);
    }

    [Fact]
    public void ADeclinedSignInIsAskedAgainAfterEveryRunAndEarlierBestScoresAreNeverReported()
    {
        SocialService.Configure(available: false);
        var panel = CreatePanel();
        _host.RunFrames(3);
        Assert.False(panel.IsVisible());
        NewBestScore(500);

        Events.Instance.Raise(new OnResetGameEvent());
        _host.RunFrames(3);
        Assert.False(panel.IsVisible());

        SocialService.Configure(available: true);
        Events.Instance.Raise(new OnResetGameEvent());
        _host.RunFrames(3);
        Assert.True(panel.IsVisible());
        Assert.Empty(Reports());

        NewBestScore(800);
        Assert.Contains("\"score\":800", Assert.Single(Reports()));
        _host.RunFrames(2);

        // Once signed in, a reset asks nothing more.
        Events.Instance.Raise(new OnResetGameEvent());
        Assert.Equal(0, SocialService.PendingCount);
    }

    [Fact]
    public void InTheCohortWithoutTheSocialServiceThePanelNeverShowsAndNoSignInIsTried()
    {
        var panel = CreatePanel(Cohorts.REMOVE_GAME_CENTER);
        _host.RunFrames(5);

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(GameCenterIntegration.Authenticated);
        Assert.Equal(0, SocialService.PendingCount);
        Events.Instance.Raise(new OnResetGameEvent());
        Assert.Equal(0, SocialService.PendingCount);
    }
}
