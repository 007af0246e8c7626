/*
 * Follows the leaderboard panel from sign-in to reporting scores. Each test creates the panel
 * under a chosen cohort, runs frames so that the sign-in is answered, raises game events and then
 * reads the reports file or the count of pending social requests. The score manager has to exist
 * first, since the best score is read from it and not from the event.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.ui;

namespace RubbleRoll.Game.Tests.services;

public sealed class GameCenterIntegrationTests : HostedTest
{
    readonly PanelScene _scene;
    readonly ScoreManager _score;

    public GameCenterIntegrationTests()
    {
        _scene = new PanelScene();
        _score = new SceneObject("Score").AddComponent<ScoreManager>();
    }

    GameCenterIntegration CreatePanel(string? cohort = null)
    {
        // The cohort is installed before the panel exists, so the panel sees it from its creation
        // on.
        RecordingKivaroBackend.Install(cohort);
        return _scene.Panel<GameCenterIntegration>("Leaderboard", out _);
    }

    /// <summary>
    /// A missing file counts as no reports, which is the state before the first score is sent.
    /// </summary>
    static string[] Reports() =>
        File.Exists(SocialService.Path) ? File.ReadAllLines(SocialService.Path) : [];

    void NewBestScore(double best)
    {
        // The event carries no score, so the value must be stored before the event is raised.
        _score.BestScore = best;
        Events.Instance.Raise(new OnNewBestScoreEvent());
    }

    [Fact]
    public void ThePanelHidesSignsInOnItsFirstFrameAndShowsOnceSignedIn()
    {
        var panel = CreatePanel();
        Assert.False(panel.IsVisible());
        Assert.Equal(0, panel.GetComponent<CanvasGroup>()!.Alpha);

        // The first frame asks for the sign-in and the panel is still hidden after it; the second
        // brings the answer and shows it.
        Host.StepFrame();
        Assert.False(panel.IsVisible());
        Host.StepFrame();
        Assert.True(panel.IsVisible());
        Assert.True(GameCenterIntegration.Authenticated);
    }

    [Fact]
    public void ANewBestScoreIsReportedTruncatedOnceSignedIn()
    {
        CreatePanel();
        Host.RunFrames(3);
        NewBestScore(1234.9);
        Host.RunFrames(2);

        var report = Assert.Single(Reports());
        Assert.Contains("\"leaderboard\":\"bestscoreleaderboard\"", report);
        Assert.Contains("\"score\":1234", report);
    }

    [Fact]
    public void ADeclinedSignInIsAskedAgainAfterEveryRunAndEarlierBestScoresAreNeverReported()
    {
        SocialService.Configure(available: false);
        var panel = CreatePanel();
        Host.RunFrames(3);
        Assert.False(panel.IsVisible());
        // This score arrives while signed out and is dropped, not queued: the reports are still
        // empty after the later sign-in.
        NewBestScore(500);

        // The end of a run asks again, and is declined again because the service is still
        // unavailable.
        Events.Instance.Raise(new OnResetGameEvent());
        Host.RunFrames(3);
        Assert.False(panel.IsVisible());

        SocialService.Configure(available: true);
        Events.Instance.Raise(new OnResetGameEvent());
        Host.RunFrames(3);
        Assert.True(panel.IsVisible());
        Assert.Empty(Reports());

        NewBestScore(800);
        Assert.Contains("\"score\":800", Assert.Single(Reports()));
        Host.RunFrames(2);

        // Once signed in, a reset asks nothing more.
        Events.Instance.Raise(new OnResetGameEvent());
        // Checked with no frame in between, since a new request would still be pending at this
        // point.
        Assert.Equal(0, SocialService.PendingCount);
    }

    [Fact]
    public void InTheCohortWithoutTheSocialServiceThePanelNeverShowsAndNoSignInIsTried()
    {
        var panel = CreatePanel(Cohorts.REMOVE_GAME_CENTER);
        Host.RunFrames(5);

        // In this cohort the whole object is switched off, not just made invisible.
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(GameCenterIntegration.Authenticated);
        Assert.Equal(0, SocialService.PendingCount);
        Events.Instance.Raise(new OnResetGameEvent());
        Assert.Equal(0, SocialService.PendingCount);
    }
}
