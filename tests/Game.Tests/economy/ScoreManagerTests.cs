/*
 * Checks the score manager's bookkeeping: payouts add to the run's score, a death turns a better
 * score into the stored best, and a reset clears the run. The constructor creates the manager and
 * then records the value of each score event in _modified. Saving is checked either against the
 * exact save text or by restarting and loading again, so the key name and number format are part
 * of what these tests fix.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.economy;

public sealed class ScoreManagerTests : HostedTest
{
    ScoreManager _score;
    readonly List<double> _modified = new();

    public ScoreManagerTests()
    {
        _score = CreateScoreManager();
        Events.Instance.AddListener<OnScoreModifiedEvent>(HandleOnScoreModified);
    }

    void HandleOnScoreModified(OnScoreModifiedEvent e) => _modified.Add(e.Value);

    static ScoreManager CreateScoreManager() => new SceneObject("ScoreManager").AddComponent<ScoreManager>();

    static void Raise(GameEvent e) => Events.Instance.Raise(e);

    /// <summary>
    /// Gives null when nothing has been saved, and -1 when a save exists without the best-score
    /// key. It restarts the state before reading, so call it at the end of a test and not between
    /// steps.
    /// </summary>
    double? StoredBest()
    {
        if (State.SaveText is null)
            return null;
        State.Restart();
        var best = new PersistentVariable<double>(ScoreManager.MAX_SCORE_KEY, -1).Value;
        return best;
    }

    [Fact]
    public void PayoutsAddUpThroughTheBus()
    {
        Assert.Same(_score, ScoreManager.Instance);
        _score.AddScore(5);
        Assert.Equal(5, _score.CurrentScore);
        _score.AddScore(5);

        Assert.Equal(10, _score.CurrentScore);
        // The events carry each payout, 5 and 5, not the running total of 5 and 10.
        Assert.Equal(new[] { 5.0, 5.0 }, _modified);
    }

    [Fact]
    public void ABetterRunIsSavedAndAnEqualOneWritesNothing()
    {
        _score.BestScore = 80;
        _score.AddScore(100);
        Raise(new OnPlayerDeathEvent());
        Assert.Equal(100, _score.BestScore);
        Assert.Equal("{\"keys\":[\"max\"],\"values\":[\"100\"]}", State.SaveText);

        // Drop the stored entry: if the next death wrote anything, it would come back.
        Engine.Storage.SettingsStore.DeleteKey(Game.SaveManager.StoreKey);
        // The reset brings the run back to 0, so the next payout makes it exactly 100, a tie with
        // the best, rather than 200.
        Raise(new OnResetGameEvent());
        _score.AddScore(100);
        Raise(new OnPlayerDeathEvent());
        Assert.Null(State.SaveText);
    }

    [Fact]
    public void AResetClearsTheRunAndKeepsTheBest()
    {
        _score.AddScore(30);
        Raise(new OnPlayerDeathEvent());
        Raise(new OnResetGameEvent());
        // This second death comes with a score of 0, which must not replace the best of 30.
        Raise(new OnPlayerDeathEvent());

        Assert.Equal(0, _score.CurrentScore);
        Assert.Equal(30, _score.BestScore);
    }

    [Fact]
    public void BestScoreSurvivesARestart()
    {
        _score.AddScore(1234.5);
        Raise(new OnPlayerDeathEvent());

        RestartHost();
        // The manager from the constructor belonged to the host before the restart, so a new one
        // has to load the saved value.
        _score = CreateScoreManager();

        Assert.Equal(1234.5, _score.BestScore);
        Assert.Equal(0, _score.CurrentScore);
    }

    [Fact]
    public void ADisabledManagerIgnoresPayoutsAndEnablingAsksForSixtyFrames()
    {
        // The manager was already enabled in the constructor, so its frame rate request has taken
        // effect before it is disabled below.
        Assert.Equal(60, Time.TargetFrameRate);
        _score.Enabled = false;
        _score.AddScore(5);
        Raise(new OnPlayerDeathEvent());

        Assert.Equal(0, _score.CurrentScore);
        Assert.Empty(_modified);
        Assert.Null(StoredBest());
    }

    [Fact]
    public void AnUnreadableBestScoreIsReplacedAtLoadAndTheNextDeathRecordsTheRun()
    {
        // The order matters: the bad text has to be in the store before the new host and manager
        // exist, so that loading meets a value that is not a number.
        Host.Dispose();
        State.StoreSaveText("{\"keys\":[\"max\"],\"values\":[\"lots\"]}");
        State.Restart();
        Host = new HeadlessHost();
        _score = CreateScoreManager();
        var dying = new SceneObject("Player").AddComponent<DiesOnFirstFrame>();
        _score.AddScore(10);

        Host.RunFrames(3);

        // Three counted updates show that raising the death inside the first one did not stop the
        // component.
        Assert.Equal(3, dying.Frames);
        Assert.True(State.Log.Contains("\"max\" = \"lots\"", ELogLevel.Warning));
        Assert.DoesNotContain(State.Log.Lines, l => l.Level == ELogLevel.Error);
        Assert.Equal(10, _score.BestScore);
        Assert.Equal("{\"keys\":[\"max\"],\"values\":[\"10\"]}", State.SaveText);
    }

    /// <summary>
    /// Raises the death from within its own first update, so the manager saves in the middle of a
    /// frame. It goes on counting so the test can see that later frames still reach it.
    /// </summary>
    sealed class DiesOnFirstFrame : Component
    {
        public int Frames;

        protected override void Update()
        {
            if (++Frames == 1)
                Events.Instance.Raise(new OnPlayerDeathEvent());
        }
    }
}
