/*
 * Holds the references through which the screen layouts pass on the controls they create. Each
 * nullable field starts out null and is filled when a layout method such as
 * HudLayout.BuildGameplay or DeathMenuLayout.Build runs with this object, so a field may be read
 * only after the layout that assigns it. The class does no work of its own and checks nothing;
 * running a layout a second time would overwrite the earlier references.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Every panel and control of the game scene's screens, as the layouts made them; the scene builder
/// hands them to the components that drive them.
/// </summary>
public sealed class GameUi
{
    public Canvas? Menus;
    public Canvas? Popups;
    public Canvas? Overlay;

    // Main menu.
    public UIElement? MainMenu;
    public SceneObject? Title;
    public TextLabel? TapToPlay;
    public UpgradeCard? Power;
    public UpgradeCard? OfflineEarnings;
    public UpgradeCard? Marketing;
    public UpgradeCard? Size;
    public Button? SettingsButton;
    public Animator? SettingsRow;
    public Button? VibrationButton;
    public Image? VibrationImage;
    public Sprite? VibrationOn;
    public Sprite? VibrationOff;
    public Button? PrivacyButton;
    public Image? PrivacyImage;
    public Slider? SensitivitySlider;
    public TextLabel? SensitivityText;
    public SceneObject? SensitivityRow;
    public SoundItem? Sound;
    public SoundItem? Music;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public UIElement? LeaderboardButtonPanel;
    public Button? LeaderboardButton;

    // Always on screen: money, best score.
    public TextLabel? MoneyText;
    public TextLabel? MoneyGainText;
    /// <summary>
    /// A panel of its own rather than a child of DeathMenu, so it has to be shown and hidden
    /// separately from that menu.
    /// </summary>
    public UIElement? BestScorePanel;
    public TextLabel? BestScoreText;

    // Run.
    public UIElement? Gameplay;
    public UIElement? CurrentScorePanel;
    public TextLabel? CurrentScoreText;
    public SceneObject? PauseButton;
    /// <summary>
    /// BuildPause leaves this and PauseSettingsButton inactive, so both must be activated before
    /// they can appear.
    /// </summary>
    public SceneObject? PlayButton;
    public SceneObject? PauseSettingsButton;
    public Sprite? PauseSprite;
    public UIElement? PauseShade;
    public SceneObject? DistanceBar;
    /// <summary>
    /// Filled horizontally through FillAmount, which starts at 0 for an empty bar.
    /// </summary>
    public Image? DistanceFill;
    /// <summary>
    /// This is the marker's slot, not the visible dot: raising its minimum anchor's X to 0.25 puts
    /// the dot a quarter of the way along the track.
    /// </summary>
    public UiRect? DistanceIcon;
    public UiRect? BestDistanceIcon;
    public TextLabel? DistanceText;
    public TextLabel? BestDistanceText;
    public TextLabel? NextMilestoneText;
    public SceneObject? LevelBar;
    public Image? LevelFill;
    public UiRect? LevelIcon;
    public TextLabel? LevelDistanceText;
    public TextLabel? CurrentLevelText;
    public TextLabel? NextLevelText;

    // Death menu.
    public UIElement? DeathMenu;
    public TextLabel? RunGainText;
    public Button? CollectButton;
    public Button? DoubleCollectButton;

    // Popups and banners.
    public UIElement? OfflinePopup;
    public TextLabel? OfflineGainText;
    public Button? OfflineCollectButton;
    public Button? OfflineDoubleButton;
    public UIElement? Tutorial;
    public UIElement? LevelFinish;
    public TextLabel? LevelFinishGainText;
    public UIElement? Leaderboard;
    /// <summary>
    /// The list itself cannot be replaced, only its contents, so it is never null but stays empty
    /// until rows are added.
    /// </summary>
    public readonly List<SceneObject> LeaderboardRows = new();
    public readonly List<TextLabel> LeaderboardScores = new();
    public SceneObject? LeaderboardEmpty;
    public Button? LeaderboardClose;

    // Effects.
    public Animator? Flash;
}
