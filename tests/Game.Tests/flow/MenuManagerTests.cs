/*
 * Plays the run flow through a RunFlowScene: main menu, launch by touch, death menu, collect with
 * its advert, then the fade to black and the world reset. Taps, deaths and elapsed time go in; the
 * current menu, panel visibility, the publisher's recorded calls and the player's money come out.
 * The publisher answers an advert only when a test calls FinishVideo or FinishInterstitial, so a
 * test can act while one is pending. Start builds the scene and counts launches, resets and
 * collects from the event bus.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.services;
using RubbleRoll.Game.Tests.ui;

namespace RubbleRoll.Game.Tests.flow;

public sealed class MenuManagerTests : IDisposable
{
    static readonly Vector2 FreeScreen = RunFlowScene.FreeScreen;
    static readonly Vector2 OnMenuButton = RunFlowScene.OnMenuButton;
    static readonly Vector2 OnCollect = RunFlowScene.OnCollect;
    static readonly Vector2 OnDoubleCollect = RunFlowScene.OnDoubleCollect;

    RunFlowScene _game = null!;
    int _launches;
    int _resets;
    readonly List<bool> _collects = new();

    public MenuManagerTests() => Start(cohort: null);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A test that needs a cohort calls this again after the constructor has run. The former scene
    /// is disposed first, and the counters restart at zero so they cover the new scene alone.
    /// </summary>
    void Start(string? cohort)
    {
        _game?.Dispose();
        _game = new RunFlowScene(cohort);
        _launches = _resets = 0;
        _collects.Clear();
        Events.Instance.AddListener<OnLaunchGameEvent>(_ => _launches++);
        Events.Instance.AddListener<OnResetGameEvent>(_ => _resets++);
        Events.Instance.AddListener<OnCollectMoneyEvent>(e => _collects.Add(e.IsRewardedVideo));
    }

    void Tap(Vector2 at) => _game.Tap(at);

    void Seconds(float s) => _game.Seconds(s);

    void Die() => _game.Die();

    void PlayRunWorth(double score) => _game.PlayRunWorth(score);

    [Fact]
    public void EnablingEntersTheMainMenuWithTheBannerTheCrossPromotionAndTheConsentBanner()
    {
        Assert.Equal(EMenu.MainMenu, _game.Menu.CurrentMenu);
        Assert.Same(_game.Menu, MenuManager.Instance);
        Assert.Equal((true, false, false), (_game.MainMenu.IsVisible(), _game.Gameplay.IsVisible(), _game.DeathMenu.IsVisible()));
        // The whole list is compared, so an extra, missing or reordered publisher call on entering
        // the menu fails here.
        Assert.Equal(["ShowCrossPromo", "ShowGDPRBanner", "ShowBanner"], _game.Publisher.Calls);
        Assert.Equal((0.5f, 0.2f, true), (_game.Menu.DeathWaitingTime, _game.Menu.DeathTransitionTime, _game.Menu.PlayOnTouch));
    }

    /// <summary>
    /// A launch needs both a touch on free screen and PlayOnTouch; each of the other cases removes
    /// one of the two.
    /// </summary>
    [Theory]
    [InlineData("free screen", true, true)]
    [InlineData("menu button", true, false)]
    [InlineData("free screen", false, false)]
    public void ATouchOutsideTheUiLaunchesARun(string where, bool playOnTouch, bool launches)
    {
        _game.Menu.PlayOnTouch = playOnTouch;
        Tap(where == "menu button" ? OnMenuButton : FreeScreen);

        Assert.Equal(launches ? 1 : 0, _launches);
        Assert.Equal(launches ? EMenu.Gameplay : EMenu.MainMenu, _game.Menu.CurrentMenu);
        Assert.Equal(!launches, _game.MainMenu.IsVisible());
        Assert.Equal(launches, _game.Gameplay.IsVisible());
        Assert.Equal(launches ? 1 : 0, _game.Publisher.Count("OnGameStarted"));
        Assert.Equal(launches ? 1 : 0, _game.Publisher.Count("HideCrossPromo"));
    }

    [Fact]
    public void WithoutAnEventSystemATouchLogsAnErrorAndStillLaunches()
    {
        // The frame step lets the destruction take effect before the tap looks for an event
        // system.
        SceneObject.Destroy(_game.Scene.EventSystem.SceneObject);
        _game.Host.StepFrame();
        Tap(FreeScreen);

        Assert.True(_game.State.Log.Contains("No EventSystem in the scene. Please add one."));
        Assert.Equal(1, _launches);
    }

    [Fact]
    public void TheDeathMenuAppearsOnceHalfASecondAfterTheLastDeath()
    {
        Tap(FreeScreen);
        _game.Score.AddScore(120);
        Die();
        Assert.False(_game.Gameplay.IsVisible());
        Assert.Contains("OnGameFinished True 120", _game.Publisher.Calls);

        // The second death restarts the half-second wait. At 0.8 s after the first death only 0.4
        // s has passed since the last, so the menu is still absent; 0.35 s later the wait and the
        // 0.2 s fade-in are both over.
        Seconds(0.4f);
        Die();
        Seconds(0.4f);
        Assert.False(_game.DeathMenu.IsVisible());
        Assert.Equal(EMenu.Gameplay, _game.Menu.CurrentMenu);
        // A touch during the wait must not start a run, since the current menu is still Gameplay;
        // the later tap checks the same for the death menu.
        Tap(FreeScreen);
        Assert.Equal(1, _launches);

        Seconds(0.35f);
        Assert.True(_game.DeathMenu.IsVisible());
        Assert.Equal(EMenu.DeathMenu, _game.Menu.CurrentMenu);
        Tap(FreeScreen);
        Assert.Equal(1, _launches);
    }

    /// <summary>
    /// Starting from 50, a score of 300 ends at 350 after a plain collect and at 650 after a
    /// doubled one.
    /// </summary>
    [Theory]
    [InlineData(false, 300)]
    [InlineData(true, 600)]
    public void ACollectCreditsTheScoreOrTwiceItAfterItsAdvert(bool doubled, double credited)
    {
        _game.Stats.Money = 50;
        _game.Publisher.VideoAvailable = true;
        PlayRunWorth(300);

        Tap(doubled ? OnDoubleCollect : OnCollect);
        // The press alone credits nothing; the money moves once the advert has answered.
        Assert.Equal(50, _game.Stats.Money);
        if (doubled)
            _game.Publisher.FinishVideo(earned: true);
        else
            _game.Publisher.FinishInterstitial();

        Assert.Equal(50 + credited, _game.Stats.Money);
        Assert.Equal([doubled], _collects);
        Assert.Equal(doubled ? 0 : 1, _game.Publisher.Count("ShowInterstitial False -"));
        Assert.Equal(doubled ? 1 : 0, _game.Publisher.Count("ShowRewardedVideo -"));
    }

    [Fact]
    public void ADoubledCollectWithoutAVideoOrWithAFailedOneLeavesTheDeathMenuUp()
    {
        // VideoAvailable has not been set yet, so the first press asks for no video. The second
        // gets one that is not earned. Neither may use up the run, which the plain collect at the
        // end proves by still paying 300.
        PlayRunWorth(300);
        Tap(OnDoubleCollect);
        Assert.Equal(0, _game.Publisher.Count("ShowRewardedVideo"));

        _game.Publisher.VideoAvailable = true;
        Tap(OnDoubleCollect);
        _game.Publisher.FinishVideo(earned: false);
        Seconds(1);
        Assert.Equal(0, _game.Stats.Money);
        Assert.Empty(_collects);
        Assert.True(_game.DeathMenu.IsVisible());

        Tap(OnCollect);
        _game.Publisher.FinishInterstitial();
        Assert.Equal(300, _game.Stats.Money);
    }

    /// <summary>
    /// Covers each order of the two buttons. The first press decides the advert and the amount, and
    /// the second changes neither.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void APressWhileACollectAwaitsItsAdvertAsksForNoSecondAdvertAndCreditsTheRunOnce(bool firstDoubled, bool secondDoubled)
    {
        _game.Publisher.VideoAvailable = true;
        PlayRunWorth(300);

        // Two fingers on the buttons, or a second press before the advert has answered.
        Tap(firstDoubled ? OnDoubleCollect : OnCollect);
        Tap(secondDoubled ? OnDoubleCollect : OnCollect);
        Assert.Equal(firstDoubled ? 0 : 1, _game.Publisher.Count("ShowInterstitial"));
        Assert.Equal(firstDoubled ? 1 : 0, _game.Publisher.Count("ShowRewardedVideo"));
        if (firstDoubled)
            _game.Publisher.FinishVideo(earned: true);
        else
            _game.Publisher.FinishInterstitial();
        // Long enough for the pause, the one-second cover and the reset, so a second credit or a
        // second reset would have shown by now.
        Seconds(2.5f);

        Assert.Equal(firstDoubled ? 600 : 300, _game.Stats.Money);
        Assert.Equal([firstDoubled], _collects);
        Assert.Equal(1, _resets);
    }

    /// <summary>
    /// The block on further presses has to be lifted in two places: when a video fails, and when
    /// the next death menu opens. The totals follow from 2 x 300 = 600, then 600 + 100 = 700.
    /// </summary>
    [Fact]
    public void AfterAFailedVideoAndAtTheNextDeathMenuBothButtonsWorkAgain()
    {
        _game.Publisher.VideoAvailable = true;
        PlayRunWorth(300);
        Tap(OnDoubleCollect);
        _game.Publisher.FinishVideo(earned: false);
        Tap(OnDoubleCollect);
        _game.Publisher.FinishVideo(earned: true);
        Seconds(2.5f);
        Assert.Equal(600, _game.Stats.Money);

        PlayRunWorth(100);
        Tap(OnCollect);
        _game.Publisher.FinishInterstitial();
        Seconds(2.5f);
        Assert.Equal(700, _game.Stats.Money);
        Assert.Equal([true, false], _collects);
    }

    [Fact]
    public void AfterACollectTheScreenFadesToBlackTheWorldResetsAtFullBlackAndTheNextRunCanStartAtOnce()
    {
        PlayRunWorth(300);
        Tap(OnCollect);
        _game.Publisher.FinishInterstitial();

        // The buttons are inert from the start of the reset.
        Tap(OnCollect);
        Assert.Equal(1, _game.Publisher.Count("ShowInterstitial"));

        // The fade starts between 0.7 and 0.85 s after the advert's answer, and the world must not
        // have been reset by then.
        Seconds(0.7f);
        Assert.False(_game.Menu.Loader.fading);
        Assert.True(_game.Host.RunUntil(() => _game.Menu.Loader.fading, 0.15f));
        Assert.Equal(0, _resets);

        // Covering takes a second; the reset runs in the frame that reaches full black.
        bool fullBlackAtReset = false;
        Events.Instance.AddListener<OnResetGameEvent>(_ => fullBlackAtReset = _game.Menu.Loader.alpha == 1);
        // 0.95 s and then 0.1 s bracket the one-second cover: no reset just before its end,
        // exactly one just after.
        Seconds(0.95f);
        Assert.Equal(0, _resets);
        Seconds(0.1f);
        Assert.Equal(1, _resets);
        Assert.True(fullBlackAtReset);
        Assert.Equal(0, _game.Score.CurrentScore);
        Assert.Equal(EMenu.MainMenu, _game.Menu.CurrentMenu);
        Assert.Equal((true, false, false), (_game.MainMenu.IsVisible(), _game.Gameplay.IsVisible(), _game.DeathMenu.IsVisible()));

        // The screen is still uncovering here, yet the main menu already takes the tap. Launches
        // reach 2 because PlayRunWorth made the first, and the fade still completes during the
        // run.
        Seconds(0.3f);
        Assert.True(_game.Menu.Loader.fading);
        Tap(FreeScreen);
        Assert.Equal(2, _launches);
        Seconds(1);
        Assert.Null(_game.Menu.Loader.Process);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(Cohorts.RANDOM_LEVELS, false)]
    [InlineData(Cohorts.LEVEL_BASED, true)]
    public void OnlyTheLevelBasedCohortKeepsTheDeathMenuDrawnButInertUntilTheReset(string? cohort, bool staysDrawn)
    {
        Start(cohort);
        PlayRunWorth(300);
        Tap(OnCollect);
        _game.Publisher.FinishInterstitial();
        // Well before the reset, so what is seen is the closing menu itself. In the level-based
        // cohort it stays at alpha 1 and only stops being interactable; in the others it is gone.
        Seconds(0.4f);

        var group = _game.DeathMenu.GetComponent<CanvasGroup>()!;
        Assert.Equal(staysDrawn ? 1 : 0, group.Alpha);
        Assert.Equal(staysDrawn, _game.DeathMenu.IsVisible());
        Assert.False(group.Interactable);

        Seconds(1.5f);
        Assert.Equal(1, _resets);
        Assert.False(_game.DeathMenu.IsVisible());
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Cohorts.LEVEL_BASED)]
    public void ACollectPressedWhileTheDeathMenuFadesInStillLeavesItInert(string? cohort)
    {
        Start(cohort);
        _game.Publisher.VideoAvailable = true;
        // The run is played step by step because the collect has to land at the very start of the
        // menu's fade-in.
        Tap(FreeScreen);
        _game.Score.AddScore(300);
        Seconds(1);
        Die();
        // The death menu takes touches from the start of its 0.2 s fade-in.
        Assert.True(_game.Host.RunUntil(() => _game.DeathMenu.GetComponent<CanvasGroup>()!.Interactable, 1f));
        Tap(OnCollect);
        _game.Publisher.FinishInterstitial();
        // Waits past the end of the 0.2 s fade-in, since its completion must not make the buttons
        // usable again. The doubled collect that follows would otherwise ask for a video and pay
        // the run twice.
        Seconds(0.3f);

        Assert.False(_game.DeathMenu.GetComponent<CanvasGroup>()!.Interactable);
        Tap(OnDoubleCollect);
        Assert.Equal(0, _game.Publisher.Count("ShowRewardedVideo"));
        Seconds(2f);
        Assert.Equal(300, _game.Stats.Money);
        Assert.Equal(1, _resets);
    }

    [Fact]
    public void TheCrossPromotionIsAskedForEveryHalfSecondInTheMainMenuOnly()
    {
        // One request on entering the menu plus one each at 0.5, 1.0 and 1.5 s makes 4.
        _game.Host.RunSeconds(1.6f);
        Assert.Equal(4, _game.Publisher.Count("ShowCrossPromo"));

        Tap(FreeScreen);
        Seconds(2);
        Assert.Equal(4, _game.Publisher.Count("ShowCrossPromo"));

        // Back in the main menu the retries start again.
        Events.Instance.Raise(new OnResetGameEvent());
        // Re-entering the menu asks at once and again after 0.5 and 1.0 s, which takes the count
        // from 4 to 7.
        Seconds(1.1f);
        Assert.Equal(7, _game.Publisher.Count("ShowCrossPromo"));
    }
}
