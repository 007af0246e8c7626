/*
 * Connects the controls held in GameUi to the components that drive them, once the interface and
 * the body exist. WireScreens creates the MenuManager and passes it to the steps that need it;
 * each step adds components, copies control references into them and binds click handlers. The
 * steps are not independent: the pause step creates a component that the settings step looks up
 * again. Controls marked with an exclamation mark must already be built, or wiring stops with an
 * exception.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

public static partial class GameScene
{
    /// <summary>Ended runs between two free upgrade offers, in the rewarded-video upgrade cohort.</summary>
    public const int GAME_COUNT_MAX_BEFORE_RV = 3;

    /// <summary>Hands the screens' panels and controls to the components that drive them, and binds the buttons.</summary>
    static void WireScreens(Transform root, GameUi ui, SceneObject body)
    {
        var menu = root.SceneObject.AddComponent<MenuManager>();
        menu.MainMenuUI = ui.MainMenu;
        menu.GameplayUI = ui.Gameplay;
        menu.DeathMenuUI = ui.DeathMenu;
        ui.CollectButton!.OnClick.AddListener(menu.EndGameCollect);
        ui.DoubleCollectButton!.OnClick.AddListener(menu.EndGameDoubleCollect);
        ui.DoubleCollectButton.SceneObject.AddComponent<RewardedVideoButton>().Button = ui.DoubleCollectButton;

        WireUpgrades(root, ui);
        WireDisplays(root, ui, body);
        // Must run before WireSettings, which fetches the SettingsRowCloser added here and would
        // find null otherwise.
        WirePause(root, ui);
        WireKeys(root, ui, menu);
        WireSettings(ui, body, menu);
        WirePopups(ui);
        root.SceneObject.AddComponent<SettingsResizer>();
        ui.Flash!.SceneObject.AddComponent<FlashScreen>()._anim = ui.Flash;
    }

    // Two menus share the four buttons: the plain one outside the free-upgrade cohort, the video one in it.
    // The menu the cohort keeps binds the cards on its first frame.
    static void WireUpgrades(Transform root, GameUi ui)
    {
        // The cohort switch sits on a holder and the menu on its child, with Activate false for
        // members of the cohort. The video menu below names the same cohort with Activate true, so
        // the two conditions mirror each other and must change together.
        var plainHolder = new SceneObject("Upgrades", root);
        var plainCohort = plainHolder.AddComponent<ActivateOnCohort>();
        plainCohort.Activate = false;
        plainCohort.CohortsNames.Add(Cohorts.REWARD_VIDEO_UPGRADE);
        var plain = new SceneObject("Upgrade Menu", plainHolder.Transform).AddComponent<IncrementalMenu>();
        Fill(plain, ui);

        var video = new SceneObject("Upgrade Menu With Videos", root).AddComponent<IncrementalMenu>();
        var videoCohort = video.SceneObject.AddComponent<ActivateOnCohort>();
        videoCohort.Activate = true;
        videoCohort.CohortsNames.Add(Cohorts.REWARD_VIDEO_UPGRADE);
        Fill(video, ui);
    }

    /// <summary>
    /// Gives one menu the four cards, the gain text and the offer interval. It runs once for each
    /// menu with the same GameUi, so both hold references to the same controls, and a change made
    /// to a card through one menu is seen by the other.
    /// </summary>
    static void Fill(IncrementalMenu menu, GameUi ui)
    {
        Fill(menu.Power, ui.Power!);
        Fill(menu.OfflineEarnings, ui.OfflineEarnings!);
        Fill(menu.Marketing, ui.Marketing!);
        Fill(menu.Size, ui.Size!);
        menu.LastGainText = ui.RunGainText;
        menu.GameCountMaxBeforeRV = GAME_COUNT_MAX_BEFORE_RV;
    }

    /// <summary>
    /// Copies references into the entry the menu already owns; it creates no controls and binds no
    /// clicks.
    /// </summary>
    static void Fill(UpgradeUIInfos infos, UpgradeCard card)
    {
        infos.Button = card.Button;
        infos.CostText = card.CostText;
        infos.LevelText = card.LevelText;
        infos.RVImg = card.RVImg;
    }

    static void WireDisplays(Transform root, GameUi ui, SceneObject body)
    {
        root.SceneObject.AddComponent<ProgressBar>();

        var score = UiKit.Panel<ScoreDisplayer>(ui.Menus!.Transform, "Score Display");
        score.CurrentScoreText = ui.CurrentScoreText;
        score.CurrentScore = ui.CurrentScorePanel;
        score.BestScoreText = ui.BestScoreText;
        score.BestScore = ui.BestScorePanel;

        var money = ui.MoneyText!.SceneObject.AddComponent<MoneyDisplayer>();
        money.Text = ui.MoneyText;
        money.GainText = ui.MoneyGainText;

        // The two bars share AddRunBar for what they have in common; the typed result lets each
        // caller fill in the texts and icons that only its own class has.
        var distance = AddRunBar<BestScoreProgressBar>(ui.DistanceBar!, ui.DistanceText, ui.DistanceFill, ui.DistanceIcon, levelBased: false);
        distance.BestScoreText = ui.BestDistanceText;
        distance.NextLevelText = ui.NextMilestoneText;
        distance.BestScoreIconTransform = ui.BestDistanceIcon;

        var level = AddRunBar<LevelProgressionDisplayer>(ui.LevelBar!, ui.LevelDistanceText, ui.LevelFill, ui.LevelIcon, levelBased: true);
        level.CurrentLevelText = ui.CurrentLevelText;
        level.NextLevelText = ui.NextLevelText;

        ((LevelFinishDisplayer)ui.LevelFinish!).GainText = ui.LevelFinishGainText;
        // The sign is built as a template and handed to the player, which must already be on the
        // body.
        var sign = BuildSign();
        body.GetComponent<Player>()!.ProgressionSign = sign;
    }

    // Each bar shows only in its cohort's runs: the level bar in level-based ones, the distance bar in the others.
    static T AddRunBar<T>(SceneObject bar, TextLabel? distance, Image? fill, UiRect? icon, bool levelBased) where T : RunProgressBar, new()
    {
        var display = bar.AddComponent<T>();
        display.CurrentDistanceText = distance;
        display.FillBarImage = fill;
        display.CharacterIconTransform = icon;
        var cohort = bar.AddComponent<ActivateOnCohort>();
        // Both bars name the level-based cohort and differ only in this flag: true for the level
        // bar, false for the distance bar. Passing the same value for both would tie them to the
        // same runs.
        cohort.Activate = levelBased;
        cohort.CohortsNames.Add(Cohorts.LEVEL_BASED);
        return display;
    }

    /// <summary>
    /// The keys get the same button and menu objects that the screen uses, so the keyboard has no
    /// separate set of controls to keep in step.
    /// </summary>
    static void WireKeys(Transform root, GameUi ui, MenuManager menu)
    {
        var keys = root.SceneObject.AddComponent<KeyControls>();
        keys.Menu = menu;
        keys.CollectButton = ui.CollectButton;
        keys.OfflinePopup = ui.OfflinePopup;
        keys.OfflineCollectButton = ui.OfflineCollectButton;
        // The keys 1 to 4 go along the row as it stands on screen.
        keys.Upgrades.AddRange([ui.Power!.Button, ui.OfflineEarnings!.Button, ui.Marketing!.Button, ui.Size!.Button]);
    }

    static void WirePause(Transform root, GameUi ui)
    {
        var pause = root.SceneObject.AddComponent<PauseMode>();
        pause.PauseImg = ui.PauseSprite;
        pause.PauseButton = ui.PauseButton;
        pause.PlayButton = ui.PlayButton;
        // Only the reference is stored here; the click on this button is bound in WireSettings,
        // after the SettingsButtons component exists.
        pause.SettingsButton = ui.PauseSettingsButton;
        // Pause and play call the same method without an argument, so it cannot tell from the call
        // which button was pressed and has to go by its own state.
        Bind(ui.PauseButton, pause.PauseModeButton);
        Bind(ui.PlayButton, pause.PauseModeButton);
        ui.PauseShade!.SceneObject.AddComponent<PauseShade>().Pause = pause;
        ui.SettingsRow!.SceneObject.AddComponent<SettingsRowCloser>().Pause = pause;
    }

    /// <summary>
    /// Serves the sound and the music item alike. Both use the same pair of on and off sprites, and
    /// isMusic is what tells the two switches apart.
    /// </summary>
    static void WireSound(SoundItem item, GameUi ui, bool isMusic)
    {
        var sound = item.Button.SceneObject.AddComponent<SoundSwitch>();
        sound.IsMusic = isMusic;
        sound.ButtonImage = item.Image;
        sound.OnSprite = ui.SoundOn;
        sound.OffSprite = ui.SoundOff;
        sound.Volume = item.Volume;
        item.Button.OnClick.AddListener(sound.OnClick);
    }

    static void WireSettings(GameUi ui, SceneObject body, MenuManager menu)
    {
        var settings = ui.SettingsButton!.SceneObject.AddComponent<SettingsButtons>();
        settings.ButtonsAnimator = ui.SettingsRow;
        ui.SettingsButton.OnClick.AddListener(settings.ClickOnSettings);
        // The settings button on the menu and the one on the pause screen drive one
        // SettingsButtons component, so they open and close the same row.
        Bind(ui.PauseSettingsButton, settings.ClickOnSettings);
        // Completes the closer that WirePause created with only its Pause reference; the settings
        // and menu references become available here.
        var closer = ui.SettingsRow!.SceneObject.GetComponent<SettingsRowCloser>()!;
        closer.Buttons = settings;
        closer.Menu = menu;

        var vibration = ui.VibrationButton!.SceneObject.AddComponent<VibrationButton>();
        vibration.VibrationBtnImage = ui.VibrationImage;
        vibration.VibrationEnabledSprite = ui.VibrationOn;
        vibration.VibrationDisabledSprite = ui.VibrationOff;
        ui.VibrationButton.OnClick.AddListener(vibration.OnClick);

        WireSound(ui.Sound!, ui, isMusic: false);
        WireSound(ui.Music!, ui, isMusic: true);

        var privacy = ui.PrivacyButton!.SceneObject.AddComponent<GDPRButton>();
        privacy.ButtonImage = ui.PrivacyImage;
        ui.PrivacyButton.OnClick.AddListener(privacy.ShowGDPRUI);

        // The component is present only when the joystick controller was chosen for the body. With
        // another controller there is nothing for the sensitivity to act on, so its controls are
        // taken out of the layout and the method ends. Settings meant for every controller belong
        // above this check.
        var joystick = body.GetComponent<PlayerJoystickMovement>();
        if (joystick is null)
        {
            MainMenuLayout.WithoutSensitivity(ui);
            return;
        }
        HudLayout.BuildStick(ui.Gameplay!.Transform, joystick);
        var slider = ui.SensitivitySlider!;
        slider.MinValue = ControlTuning.SENSITIVITY_MIN;
        slider.MaxValue = ControlTuning.SENSITIVITY_MAX;
        // The range is set first, so the starting value of 1.5 falls inside 0.5 to 3, at 40
        // percent of the track. Setting it without a notification keeps this setup from counting
        // as a change made by the player.
        slider.SetValueWithoutNotify(ControlTuning.JOYSTICK_DRAG_FORCE);
        var widget = slider.SceneObject.AddComponent<SensitivitySlider>();
        widget.Movement = joystick;
        widget.Text = ui.SensitivityText;
        widget.Slider = slider;
    }

    static void WirePopups(GameUi ui)
    {
        // The popup is held under a more general type, so the cast requires that the interface
        // builder made it an OfflineMessage; another type fails here, while the scene is being
        // built.
        var offline = (OfflineMessage)ui.OfflinePopup!;
        offline.GainText = ui.OfflineGainText;
        ui.OfflineCollectButton!.OnClick.AddListener(offline.CollectMoney);
        ui.OfflineDoubleButton!.OnClick.AddListener(offline.DoubleCollectMoney);
        ui.OfflineDoubleButton.SceneObject.AddComponent<RewardedVideoButton>().Button = ui.OfflineDoubleButton;

        var leaderboard = ui.Leaderboard!.SceneObject.AddComponent<LeaderboardScreen>();
        leaderboard.Panel = ui.Leaderboard;
        // AddRange copies the entries, so the rows and scores must be complete before this runs;
        // labels added to GameUi later would not reach the screen.
        leaderboard.Rows.AddRange(ui.LeaderboardRows);
        leaderboard.ScoreTexts.AddRange(ui.LeaderboardScores);
        leaderboard.Empty = ui.LeaderboardEmpty;
        var signIn = (GameCenterIntegration)ui.LeaderboardButtonPanel!;
        // One press reaches two listeners: the sign-in component's ShowLeaderboardUI and the
        // game's own leaderboard panel.
        ui.LeaderboardButton!.OnClick.AddListener(signIn.ShowLeaderboardUI);
        ui.LeaderboardButton.OnClick.AddListener(leaderboard.Open);
        ui.LeaderboardClose!.OnClick.AddListener(leaderboard.Close);
    }

    /// <summary>
    /// For buttons that GameUi holds as plain scene objects. A missing object and an object without
    /// a Button both throw at build time, so a broken layout shows up at once instead of as a
    /// button that does nothing when pressed.
    /// </summary>
    static void Bind(SceneObject? buttonObject, Action onClick)
    {
        var button = buttonObject?.GetComponent<Button>()
            ?? throw new InvalidOperationException($"'{buttonObject?.Name}' has no button to bind.");
        button.OnClick.AddListener(onClick);
    }
}
