/*
 * Plays whole runs frame by frame and checks them two ways: by the state read from the scene and
 * by a journal of the events raised. Start comes first in each test, because it creates the game
 * the other helpers use and hooks the journal to the events. A test then launches with a tap, puts
 * solid blocks in the body's way and steps time in short waits placed just before and just after
 * an expected change. Dispose closes the game when the test ends.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.content;

/// <summary>Whole runs as a player meets them in the real game scene: launch, death, collect, reset, pause, a level's finish.</summary>
public sealed class GameRunTests : IDisposable
{
    /// <summary>
    /// Short words for the events in the order they were raised. Tests compare the whole list, so a
    /// repeated or misplaced event fails as surely as a missing one.
    /// </summary>
    readonly List<string> _journal = new();
    /// <summary>
    /// Null until Start assigns it. The helpers that tap, step or read the log dereference it, and
    /// so does Dispose.
    /// </summary>
    TestGame _game = null!;

    public void Dispose() => _game.Dispose();

    void Start(string? cohort = null, EAdBackend ads = EAdBackend.Offline)
    {
        // The listeners are added once the game is up, so whatever is raised while the scenes load
        // stays out of the journal.
        _game = TestGame.Start(cohort, ads: ads);
        Events.Instance.AddListener<OnLaunchGameEvent>(_ => _journal.Add("launch"));
        Events.Instance.AddListener<OnLevelFinishEvent>(_ => _journal.Add("finish"));
        Events.Instance.AddListener<OnPlayerDeathEvent>(_ => _journal.Add("death"));
        Events.Instance.AddListener<OnCollectMoneyEvent>(e => _journal.Add(e.IsRewardedVideo ? "collect doubled" : "collect"));
        Events.Instance.AddListener<OnResetGameEvent>(_ => _journal.Add("reset"));
    }

    // Something the body cannot break, across the whole street.
    static void Block(string name, float z, float depth = 2f, bool finishLine = false)
    {
        // The z given is the middle of the block, not its near face: a wall of depth 2 at z 25
        // begins at 24.
        var block = new SceneObject(name);
        block.Transform.Position = new Vector3(0f, 3f, z);
        block.Transform.LocalScale = new Vector3(200f, 6f, depth);
        var collider = block.AddComponent<BoxCollider>();
        if (finishLine)
        {
            // A trigger lets the body roll through, so the run goes on to the wall behind the
            // line.
            collider.IsTrigger = true;
            block.AddComponent<FinishLine>();
        }
    }

    // Strong enough to break every building of the street, so the run is not stopped before what a test watches.
    void BreakEverything() => _game.Stats.PersistentPowerLevel.Value = 500;

    /// <summary>
    /// Steps single frames and stops at the first one that finds the body dead, so the caller sees
    /// the state right at the death. The limit counts 60 frames to the second: 20 seconds is 1200
    /// frames, after which the assertion fails and tells how far the body got.
    /// </summary>
    void RunUntilDead(float seconds = 20f)
    {
        for (int i = 0; i < seconds * 60 && _game.Player.Alive; i++)
            _game.RunFrames(1);
        Assert.False(_game.Player.Alive, $"The body still rolls at z {_game.Player.GetDistanceTraveled()}.");
    }

    /// <summary>
    /// The wall goes up after the tap and is measured from where the body is then, so the run is
    /// short wherever it starts.
    /// </summary>
    void LaunchAndDieAgainstAWall()
    {
        _game.TapFreeScreen();
        Block("Wall", _game.Player.GetDistanceTraveled() + 25f);
        RunUntilDead();
    }

    /// <summary>
    /// Looks through the lines the log holds, so an error from any earlier step of the test fails
    /// it here.
    /// </summary>
    void AssertNoErrors() => Assert.DoesNotContain(_game.Log.Lines, l => l.Level == ELogLevel.Error);

    [Fact]
    public void ARunGoesFromTheTouchToTheDeathMenuToTheResetAndTheNextRun()
    {
        Start();
        var menu = _game.Menu;
        var camera = PlayerCamera.Instance.Transform;
        // A Vector3 is a value, so this keeps the resting place while the camera follows the run.
        var cameraAtRest = camera.Position;
        LaunchAndDieAgainstAWall();
        // Read now because the reset sets the score back to zero, and the payout is checked
        // against it below.
        double score = ScoreManager.Instance.CurrentScore;
        Assert.Equal(["launch", "death"], _journal);
        Assert.False(menu.GameplayUI!.IsVisible());
        // The distance sign stands where the body died.
        Assert.Single(SceneManager.FindObjectsOfType<Sign>());

        // The death menu comes half a second after the death; a touch in the wait launches nothing.
        _game.RunSeconds(0.4f);
        Assert.Equal(EMenu.Gameplay, menu.CurrentMenu);
        _game.TapFreeScreen();
        _game.RunSeconds(0.1f);
        Assert.Equal(EMenu.DeathMenu, menu.CurrentMenu);
        _game.RunSeconds(0.3f);
        // The menu's state changes first and is checked above; its visibility gets another 0.3 s.
        Assert.True(menu.DeathMenuUI!.IsVisible());

        double before = _game.Stats.Money;
        _game.Press(TestGame.Find<Button>("Collect Button"));
        _game.RunFrames(2);
        Assert.Equal(["launch", "death", "collect"], _journal);
        Assert.Equal(before + score, _game.Stats.Money);

        // 0.8 s, then a second of fade to black: the world resets at full black.
        _game.RunSeconds(1.6f);
        // The reset is due 1.8 s after the press. About 1.6 s have passed here, so it must still
        // be missing; the next 0.3 s carry the run past it.
        Assert.Equal(["launch", "death", "collect"], _journal);
        _game.RunSeconds(0.3f);
        Assert.Equal(["launch", "death", "collect", "reset"], _journal);
        Assert.Equal(EMenu.MainMenu, menu.CurrentMenu);
        Assert.True(menu.MainMenuUI!.IsVisible());
        Assert.False(menu.DeathMenuUI.IsVisible());
        Assert.True(_game.Player.Alive);
        Assert.False(_game.Player.Playing);
        Assert.Equal(0, ScoreManager.Instance.CurrentScore);
        Assert.Equal(GameScene.BodyStart.Z, _game.Player.GetDistanceTraveled(), 0.01f);
        Assert.Equal(0f, TerrainManager.Instance.CurrentTerrains[0].Transform.Position.Z);
        _game.RunSeconds(0.5f);
        // The camera has half a second to come back and may still be up to half a unit off.
        Assert.True(Vector3.Distance(cameraAtRest, camera.Position) < 0.5f, $"The camera is at {camera.Position}, not {cameraAtRest}.");
        _game.RunSeconds(0.6f);
        Assert.Null(menu.Loader.Process);

        // On a fresh save the tutorial asks for the first power level before the next run.
        var tutorial = SceneManager.FindObjectOfType<BlurredBackground>()!;
        Assert.True(tutorial.IsVisible());
        _game.TapFreeScreen();
        Assert.Equal(EMenu.MainMenu, menu.CurrentMenu);
        _game.Press(TestGame.Find<Button>("POWER Upgrade"));
        Assert.Equal(1, _game.Stats.PowerLevel);
        _game.RunSeconds(0.2f);
        Assert.False(tutorial.IsVisible());

        _game.TapFreeScreen();
        Assert.Empty(SceneManager.FindObjectsOfType<Sign>());
        Block("Wall", _game.Player.GetDistanceTraveled() + 25f);
        RunUntilDead();
        Assert.Equal(["launch", "death", "collect", "reset", "launch", "death"], _journal);
        AssertNoErrors();
    }

    [Fact]
    public void TheBodyRollsOnTheStreetAsItsSegmentsGrow()
    {
        Start();
        BreakEverything();
        _game.TapFreeScreen();
        // Starts at the largest float so that the first frame replaces it. The height is sampled
        // every frame because a short drop would not show in the final position.
        float lowest = float.MaxValue;
        for (int i = 0; i < 15 * 60 && _game.Player.Alive; i++)
        {
            _game.RunFrames(1);
            lowest = MathF.Min(lowest, _game.Player.Transform.Position.Y);
        }

        // Segments grow with their place in the chain; the body must not drop through a grown one.
        Assert.True(_game.Player.GetDistanceTraveled() > 400f);
        // The centre of a body resting on ground at height 0 is one radius up. Half a unit less is
        // tolerated, more means it sank.
        Assert.True(lowest > GameScene.BODY_RADIUS - 0.5f, $"The body sank to {lowest}.");
    }

    // Rolled straight down the middle, unsteered, into the rows' low walls: the row on the sixth segment
    // stops a fresh body, and each power or size level, in any mix, takes it through one row more.
    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(0, 1, 6)]
    [InlineData(0, 2, 7)]
    [InlineData(2, 0, 7)]
    [InlineData(1, 1, 7)]
    [InlineData(2, 1, 8)]
    public void EachPowerOrSizeLevelTakesTheBodyThroughOneMoreRow(int power, int size, int stoppedOn)
    {
        // In the rows above, the expected segment is 5 plus both levels: power 2 and size 1 give
        // 8. The index counts from zero, so 5 is the sixth segment.
        Start();
        _game.Stats.PersistentPowerLevel.Value = power;
        _game.Stats.PersistentSizeLevel.Value = size;
        // The levels are written straight into their values with no purchase, so the size event is
        // raised by hand, and two frames pass before the launch.
        Events.Instance.Raise(new OnSizeLevelIncreasedEvent());
        _game.RunFrames(2);
        _game.TapFreeScreen();
        for (int i = 0; i < 90 * 60 && _game.Player.Alive; i++)
            _game.RunFrames(1);

        Assert.False(_game.Player.Alive, "The run did not end.");
        float z = _game.Player.Transform.Position.Z;
        // The start of a segment belongs to it and its end does not, so a body exactly on a seam
        // matches one segment and Single holds. The length is multiplied by the scale because
        // segments grow: a size of 40 at scale 1.5 covers 60.
        var on = TerrainManager.Instance.CurrentTerrains.Single(t => z >= t.Transform.Position.Z && z < t.Transform.Position.Z + t.Size * t.Transform.LocalScale.Z);
        Assert.True(stoppedOn == on.TerrainIndex, $"Stopped at z {z} on {on.Name}, segment {on.TerrainIndex}.");
        float gate = on.Transform.Position.Z + SegmentBuilder.GATE_Z * on.Transform.LocalScale.Z;
        // The position is that of the body, which stops short of the gate, hence a range that ends
        // at the gate and reaches 12 units back.
        Assert.InRange(z, gate - 12f, gate);
    }

    [Fact]
    public void PauseFreezesTheRunAndResumeGoesOn()
    {
        Start();
        _game.TapFreeScreen();
        _game.RunSeconds(1f);
        var pause = SceneManager.FindObjectOfType<PauseMode>()!;

        _game.Press(TestGame.Find<Button>("Pause Button"));
        Assert.True(pause.PauseEnable);
        Assert.Equal(0f, Time.TimeScale);
        float z = _game.Player.GetDistanceTraveled();
        // Frames still run during the pause. The distance is compared exactly, so the slightest
        // movement in this second, or after the tap, fails the test.
        _game.RunSeconds(1f);
        _game.TapFreeScreen();
        Assert.Equal(z, _game.Player.GetDistanceTraveled());
        Assert.Equal(0f, Time.TimeScale);

        _game.Press(TestGame.Find<Button>("Resume Button"));
        Assert.False(pause.PauseEnable);
        Assert.Equal(1f, Time.TimeScale);
        _game.RunSeconds(0.5f);
        // Five units in half a second show that the body really rolls again, and the journal shows
        // that no second launch was needed.
        Assert.True(_game.Player.GetDistanceTraveled() > z + 5f);
        Assert.True(_game.Player.Alive);
        Assert.Equal(["launch"], _journal);
        AssertNoErrors();
    }

    [Fact]
    public void InTheLevelBasedCohortCrossingTheFinishAdvancesTheLevelAndTheDeathMenuStaysUpThroughTheFade()
    {
        Start(Cohorts.LEVEL_BASED);
        BreakEverything();
        var levels = LevelManager.Instance;
        var menu = _game.Menu;
        Assert.Equal(0, levels.Level);
        // Finish line and wall by hand, at the start of the level's end segment.
        float end = TerrainManager.Instance.GetDistanceFromTerrain(levels.TerrainCount - 1);
        // The line lies 25 units before the wall, so the finish is raised while the body still
        // rolls and the death follows it.
        Block("Finish", end + 5f, depth: 1f, finishLine: true);
        Block("Wall", end + 30f);

        _game.TapFreeScreen();
        Assert.True(levels.Progressing);
        // Twice the usual limit, as the body has to roll through the level before it reaches the
        // wall.
        RunUntilDead(40f);
        Assert.Equal(["launch", "finish", "death"], _journal);
        Assert.Equal(1, levels.Level);
        Assert.False(levels.Progressing);
        Assert.Contains("\"level\"", Engine.Storage.SettingsStore.GetString(SaveManager.StoreKey));
        var banner = SceneManager.FindObjectOfType<LevelFinishDisplayer>()!;
        Assert.True(banner.IsVisible());

        _game.RunSeconds(0.8f);
        _game.Press(TestGame.Find<Button>("Collect Button"));
        // This ends 1.5 s after the press, short of the 1.8 s at which the world resets, so the
        // menu must still be up. The next 0.4 s pass that point.
        _game.RunSeconds(1.5f);
        Assert.True(menu.DeathMenuUI!.IsVisible());
        _game.RunSeconds(0.4f);
        Assert.Equal(["launch", "finish", "death", "collect", "reset"], _journal);
        Assert.False(menu.DeathMenuUI.IsVisible());
        Assert.False(banner.IsVisible());
        Assert.Equal(EMenu.MainMenu, menu.CurrentMenu);
        AssertNoErrors();
    }

    [Fact]
    public void WithDemoAdvertsTheDoubledCollectCreditsTwiceTheRunAfterItsVideo()
    {
        Start(ads: EAdBackend.Demo);
        // From an empty purse the final balance must equal exactly twice the score.
        _game.Stats.Money = 0;
        _game.TapFreeScreen();
        // Makes sure there is a score to double; with zero, the comparison below would hold
        // without any payout.
        ScoreManager.Instance.AddScore(250);
        Block("Wall", _game.Player.GetDistanceTraveled() + 25f);
        RunUntilDead();
        double score = ScoreManager.Instance.CurrentScore;
        _game.RunSeconds(3f);
        var doubled = TestGame.Find<Button>("Double Collect Button");
        Assert.True(doubled.Interactable);

        _game.Press(doubled);
        Assert.NotNull(Kivaro.Backend.ShowingAdvert);
        // Behind the video the death menu's buttons take no touch.
        _game.Press(TestGame.Find<Button>("Collect Button"));
        // The doubled collect is in the journal after this wait. A plain "collect" beside it would
        // mean that the press behind the video had got through.
        _game.RunSeconds(5.2f);
        Assert.Equal(["launch", "death", "collect doubled"], _journal);
        Assert.Equal(2 * score, _game.Stats.Money);
        _game.RunSeconds(2f);
        Assert.Equal(["launch", "death", "collect doubled", "reset"], _journal);
        AssertNoErrors();
    }
}
