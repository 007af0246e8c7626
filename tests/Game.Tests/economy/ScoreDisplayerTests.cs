/*
 * Checks what the score displayer writes and fades as a run goes from launch through payouts and
 * death to reset. Start builds a score manager and a displayer with two panels, and the tests then
 * drive them through the event bus and fixed frames of 1/16 s. The order in which manager and
 * displayer are created matters on death, because both react to the same event, so Start lets a
 * test choose it. _newBests counts the new-best events raised during a test.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.economy;

public sealed class ScoreDisplayerTests : HostedTest
{
    // A binary fraction, so the 0.5 s fades end on a frame.
    const float Dt = 1f / 16f;

    ScoreManager _score = null!;
    ScoreDisplayer _displayer = null!;
    UIElement _currentPanel = null!;
    UIElement _bestPanel = null!;
    int _newBests;

    public ScoreDisplayerTests() => Events.Instance.AddListener<OnNewBestScoreEvent>(HandleOnNewBestScore);

    void HandleOnNewBestScore(OnNewBestScoreEvent e) => _newBests++;

    static UIElement Panel(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<CanvasGroup>();
        return obj.AddComponent<UIElement>();
    }

    static TextLabel Label(string name) => new SceneObject(name).AddComponent<TextLabel>();

    void Start(double storedBest = 0, bool displayerFirst = false, bool withParts = true)
    {
        // Stored before the manager is created, so that the manager finds this best score when it
        // loads.
        new PersistentVariable<double>(ScoreManager.MAX_SCORE_KEY, 0).Value = storedBest;
        if (!displayerFirst)
            _score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();

        var obj = new SceneObject("ScoreDisplayer");
        // The object stays inactive until its texts and panels are assigned, so the displayer does
        // not start work with empty fields in the tests that supply them.
        obj.SetActive(false);
        obj.AddComponent<CanvasGroup>();
        _displayer = obj.AddComponent<ScoreDisplayer>();
        _currentPanel = Panel("CurrentScore");
        _bestPanel = Panel("BestScore");
        if (withParts)
        {
            _displayer.CurrentScoreText = Label("CurrentScoreText");
            _displayer.CurrentScore = _currentPanel;
            _displayer.BestScoreText = Label("BestScoreText");
            _displayer.BestScore = _bestPanel;
        }
        obj.SetActive(true);

        // Creating the manager last lets the displayer hear the death event before the manager has
        // updated the best score.
        if (displayerFirst)
            _score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        // Puts the panels in their state before a launch, score hidden and best shown, so each
        // fade has a known starting point.
        _currentPanel.Hide();
        _bestPanel.Show();
        Host.StepFrame(Dt);
    }

    string CurrentText => _displayer.CurrentScoreText!.Text;
    string BestText => _displayer.BestScoreText!.Text;

    static void Raise(GameEvent e) => Events.Instance.Raise(e);

    [Fact]
    public void TheFirstFrameShowsTheRunsScoreAndTheSavedBest()
    {
        Start(storedBest: 12345);
        Assert.Equal(("0", "12.3k"), (CurrentText, BestText));
    }

    [Fact]
    public void ALaunchShowsTheScorePanelAtOnceAndFadesTheBestPanelOutOverHalfASecond()
    {
        Start(storedBest: 900);
        _score.CurrentScore = 40;

        Raise(new OnLaunchGameEvent());

        Assert.True(_currentPanel.IsVisible());
        Assert.Equal("40", CurrentText);
        // Seven frames are 7 / 16 = 0.4375 s, still inside the fade; the eighth reaches 0.5 s
        // exactly.
        Host.RunFrames(7, Dt);
        Assert.True(_bestPanel.IsVisible());
        Assert.InRange(_bestPanel.GetComponent<CanvasGroup>()!.Alpha, 0.01f, 0.99f);
        Host.RunFrames(1, Dt);
        Assert.False(_bestPanel.IsVisible());
        Assert.Equal(0f, _bestPanel.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void EveryPayoutRedrawsTheScoreInShortForm()
    {
        Start();
        Raise(new OnLaunchGameEvent());

        _score.AddScore(999);
        Assert.Equal("999", CurrentText);
        // The total is now 1999. The short form cuts digits instead of rounding, or this would
        // read 2.00k.
        _score.AddScore(1000);
        Assert.Equal("1.99k", CurrentText);
    }

    /// <summary>
    /// With 80 stored and a run of 100, the text is 100 when the manager handles the death first
    /// and 80 when the displayer does. Reaching the best is enough for the event, so 100 against
    /// 100 and even 0 against 0 count as a new best, while 50 against 80 does not.
    /// </summary>
    [Theory]
    [InlineData(80, 100, false, true, "100")]
    [InlineData(80, 100, true, true, "80")]
    [InlineData(100, 100, false, true, "100")]
    [InlineData(0, 0, false, true, "0")]
    [InlineData(0, 0, true, true, "0")]
    [InlineData(80, 50, false, false, "80")]
    [InlineData(80, 50, true, false, "80")]
    public void DeathRaisesTheNewBestEventForARunThatReachesTheBestAndFadesTheBestPanelIn(
        double storedBest, double runScore, bool displayerFirst, bool newBest, string bestShown)
    {
        Start(storedBest, displayerFirst);
        Raise(new OnLaunchGameEvent());
        // One second outlasts the half-second fade-out, so the best panel is hidden before the
        // death brings it back.
        Host.RunSeconds(1, Dt);
        _score.AddScore(runScore);

        Raise(new OnPlayerDeathEvent());

        // Whichever handler runs first, the event is raised; the text shows the best as the displayer saw it.
        Assert.Equal(newBest ? 1 : 0, _newBests);
        Assert.Equal(bestShown, BestText);
        Assert.False(_bestPanel.IsVisible());
        Host.RunFrames(8, Dt);
        Assert.True(_bestPanel.IsVisible());
    }

    [Fact]
    public void TheResetShowsTheBestScoreAfterTheRun()
    {
        Start(storedBest: 80, displayerFirst: true);
        _score.AddScore(100);
        Raise(new OnPlayerDeathEvent());
        Assert.Equal("80", BestText);

        // By now the manager has taken 100 as the best, so redrawing on reset replaces the older
        // 80.
        Raise(new OnResetGameEvent());

        Assert.Equal("100", BestText);
    }

    [Fact]
    public void EmptyPartsAreSkipped()
    {
        // All four text and panel fields are null here. The events of a whole run must pass
        // without an error line, and the new-best event must still be raised, since 5 beats the
        // stored 0.
        Start(withParts: false);
        Raise(new OnLaunchGameEvent());
        _score.AddScore(5);
        Raise(new OnPlayerDeathEvent());
        Raise(new OnResetGameEvent());
        Host.RunSeconds(1, Dt);

        Assert.DoesNotContain(State.Log.Lines, l => l.Level == ELogLevel.Error);
        Assert.Equal(1, _newBests);
    }

    [Fact]
    public void ADisabledDisplayerListensToNothing()
    {
        Start();
        _displayer.Enabled = false;
        _score.AddScore(5);
        Raise(new OnPlayerDeathEvent());
        // The 0 was drawn by the frame in Start, before the displayer was disabled. A run of 5
        // would count as a new best, so the zero count below also shows that the event comes from
        // the displayer.
        Assert.Equal("0", CurrentText);
        Assert.Equal(0, _newBests);
    }
}
