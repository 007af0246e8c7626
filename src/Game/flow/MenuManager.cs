using System.Collections;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Drives a run from the main menu to the reset: launch on a touch outside the UI, the death menu a
/// moment after death, the collect (plain after an interstitial, doubled after a rewarded video), then
/// the black fade during which the world resets. Owns the loader and steps it in its GUI callback.
/// </summary>
public sealed class MenuManager : MonoSingleton<MenuManager>
{
    // These carry nothing, so one object of each serves every raise.
    static readonly OnLaunchGameEvent Launch = new();
    static readonly OnResetGameEvent Reset = new();

    public const float CROSS_PROMO_RETRY_DELAY = 0.5f;
    public const float DEATH_MENU_HIDE_TIME = 0.3f;
    public const float COLLECT_WAIT = 0.8f;
    public const float RESET_FADE_DURATION = 2.0f;
    const string NO_EVENT_SYSTEM = "No EventSystem in the scene. Please add one.";
    const string MAIN_MENU_DRAWN = "Main menu drawn";

    // The main menu retries the cross-promotion every half second: one wait serves every retry.
    static readonly WaitForSeconds CrossPromoRetryWait = new(CROSS_PROMO_RETRY_DELAY);
    static readonly WaitForSeconds CollectWait = new(COLLECT_WAIT);

    public UIElement? MainMenuUI;
    public UIElement? GameplayUI;
    public UIElement? DeathMenuUI;
    public float DeathWaitingTime = 0.5f;
    public float DeathTransitionTime = 0.2f;
    public bool PlayOnTouch = true;
    public EMenu CurrentMenu = EMenu.MainMenu;

    RoutineHandle? _deathRoutine;
    RoutineHandle _resetRoutine;
#pragma warning disable IDE1006 // the game's own name
    Loader loader = null!;
#pragma warning restore IDE1006
    double _currentScore;
    bool _rv;
    RoutineHandle? _crossPromoRoutine;

    // A collect asked for its advert and has not been turned down: the run must be credited once only.
    bool _collecting;

    readonly Action _onShowCrossPromoFail;
    readonly Action _onShowedInterstitial;
    readonly Action<bool> _onShowedRewardedVideo;
    readonly Action _reloadGame;

    // The run flow's routines, kept and started again: a run, or a cross-promotion retry every half
    // second in the main menu, allocates nothing.
    readonly WaitRoutine _retryCrossPromo;
    readonly WaitRoutine _showDeathMenu;
    readonly WaitRoutine _resetGame;
    WaitForSeconds? _deathWait;

    public MenuManager()
    {
        _onShowCrossPromoFail = OnShowCrossPromoFail;
        _onShowedInterstitial = OnShowedInterstitial;
        _onShowedRewardedVideo = OnShowedRewardedVideo;
        _reloadGame = ReloadGame;
        _retryCrossPromo = new WaitRoutine(null, RetryCrossPromo);
        _showDeathMenu = new WaitRoutine(null, ShowDeathMenu);
        _resetGame = new WaitRoutine(CollectAndHideDeathMenu, FadeToReset);
    }

    /// <summary>The fade machine of the reset; made when the manager is created.</summary>
    public Loader Loader => loader;

    protected override void Init()
    {
        base.Init();
        loader = new Loader();
        loader.Initialize();
    }

    protected override void OnEnable()
    {
        Events.Instance.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Events.Instance.AddListener<OnResetGameEvent>(HandleResetGameEvent);
        Events.Instance.AddListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        SetMainMenu();
        Kivaro.ShowBanner(null);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleResetGameEvent);
        Events.Instance.RemoveListener<OnLaunchGameEvent>(HandleOnLaunchGame);
    }

    // Once per load of the game scene, when the first frame with the menu up has been drawn: the start-up benchmark waits for it.
    protected override void Start() => StartRoutine(LogMainMenuDrawn());

    static IEnumerator LogMainMenuDrawn()
    {
        yield return WaitForEndOfFrame.Instance;
        Log.Info(MAIN_MENU_DRAWN);
    }

    protected override void Update()
    {
        if (Input.PrimaryPointerDown && CurrentMenu == EMenu.MainMenu && !IsPointerOverUIObject() && PlayOnTouch)
            Events.Instance.Raise(Launch);
    }

    protected override void OnGui() => loader?.Process?.Invoke();

    public void SetMainMenu()
    {
        CurrentMenu = EMenu.MainMenu;
        Require(MainMenuUI).Show();
        Require(GameplayUI).Hide();
        Require(DeathMenuUI).Hide();
        Kivaro.ShowCrossPromo(null, _onShowCrossPromoFail);
        Kivaro.ShowGDPRBanner();
    }

    /// <summary>Plain collect, bound to the death menu's button: the run's score after an interstitial.</summary>
    public void EndGameCollect()
    {
        if (_collecting)
            return;
        _collecting = true;
        _currentScore = ScoreManager.Instance.CurrentScore;
        Kivaro.ShowInterstitial(_onShowedInterstitial, false, null);
    }

    /// <summary>Doubled collect, bound to the death menu's other button: twice the score after a rewarded video.</summary>
    public void EndGameDoubleCollect()
    {
        if (_collecting || !Kivaro.IsRewardedVideoAvailable())
            return;
        _collecting = true;
        _currentScore = 2 * ScoreManager.Instance.CurrentScore;
        Kivaro.ShowRewardedVideo(_onShowedRewardedVideo, null);
    }

    /// <summary>Called by the loader at full black.</summary>
    public void ReloadGame() => Events.Instance.Raise(Reset);

    /// <summary>Whether the pointer lies over a UI element that catches touches.</summary>
    public bool IsPointerOverUIObject()
    {
        var eventSystem = EventSystem.Current;
        if (eventSystem == null)
        {
            Log.Error(NO_EVENT_SYSTEM);
            return false;
        }
        return eventSystem.IsPointerOverUi(Input.PointerPosition);
    }

    void OnShowCrossPromoFail()
    {
        if (_crossPromoRoutine == null)
            _crossPromoRoutine = StartRoutine(_retryCrossPromo.Restart(CrossPromoRetryWait));
    }

    // Half a second after a failed cross-promotion.
    void RetryCrossPromo()
    {
        _crossPromoRoutine = null;
        if (CurrentMenu == EMenu.MainMenu)
            Kivaro.ShowCrossPromo(null, _onShowCrossPromoFail);
    }

    void HandleOnLaunchGame(OnLaunchGameEvent e)
    {
        Kivaro.OnGameStarted();
        if (_crossPromoRoutine != null)
        {
            StopRoutine(_crossPromoRoutine);
            // Emptied, so that the next main menu can retry again.
            _crossPromoRoutine = null;
        }
        Kivaro.HideCrossPromo();
        Require(MainMenuUI).Hide();
        Require(GameplayUI).Show();
        CurrentMenu = EMenu.Gameplay;
    }

    void HandleOnPlayerDeath(OnPlayerDeathEvent e)
    {
        Kivaro.OnGameFinished(true, (float)ScoreManager.Instance.CurrentScore);
        Require(GameplayUI).Hide();
        StopRoutine(_deathRoutine);
        if (_deathWait is null || _deathWait.Seconds != DeathWaitingTime)
            _deathWait = new WaitForSeconds(DeathWaitingTime);
        _deathRoutine = StartRoutine(_showDeathMenu.Restart(_deathWait));
    }

    // Called once the death wait has passed.
    void ShowDeathMenu()
    {
        Require(DeathMenuUI).Show(DeathTransitionTime, null);
        CurrentMenu = EMenu.DeathMenu;
    }

    void HandleResetGameEvent(OnResetGameEvent e)
    {
        _collecting = false;
        SetMainMenu();
    }

    void OnShowedInterstitial()
    {
        _rv = false;
        StartResetGame();
    }

    void OnShowedRewardedVideo(bool obj)
    {
        if (!obj)
        {
            // No reward: the death menu stays up and both buttons work again.
            _collecting = false;
            return;
        }
        _rv = true;
        StartResetGame();
    }

    void StartResetGame()
    {
        // Two collects cannot overlap (see _collecting); should one run still, the next gets a routine of its own.
        var routine = _resetRoutine.IsRunning ? new WaitRoutine(CollectAndHideDeathMenu, FadeToReset) : _resetGame;
        _resetRoutine = StartRoutine(routine.Restart(CollectWait));
    }

    // The collect's start: credit the run, then the fade to black a moment later.
    void CollectAndHideDeathMenu()
    {
        var deathMenu = Require(DeathMenuUI);
        // A fade-in still under way would make the menu interactable again when it ends.
        if (!deathMenu.IsVisible())
            deathMenu.Show();
        deathMenu.SetInteractable(false);
        Require(GameplayUI).SetInteractable(false);
        if (Kivaro.GetPlayerCohort() != Cohorts.LEVEL_BASED)
            deathMenu.Hide(DEATH_MENU_HIDE_TIME, null);
        var stats = PlayerStats.Instance;
        stats.Money = _currentScore + stats.Money;
        var collected = EventPool<OnCollectMoneyEvent>.Take();
        collected.IsRewardedVideo = _rv;
        Events.Instance.RaiseAndReturn(collected);
    }

    void FadeToReset() => loader.Fade(Color.Black, RESET_FADE_DURATION, _reloadGame);

    UIElement Require(UIElement? panel) => panel
        ?? throw new InvalidOperationException($"A panel of the run flow on '{Name}' is not set.");
}
