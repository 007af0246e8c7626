using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Pauses a run by freezing game time, with resume and settings buttons shown while paused. Every
/// launch returns the buttons to the running layout without touching the time scale.
/// </summary>
public sealed class PauseMode : Component
{
    public Sprite? PauseImg;
    public SceneObject? PlayButton;
    public SceneObject? PauseButton;
    public SceneObject? SettingsButton;
    public bool PauseEnable;

    /// <summary>Toggles the pause; bound to the pause and resume buttons.</summary>
    public void PauseModeButton()
    {
        PauseEnable = !PauseEnable;
        Time.TimeScale = PauseEnable ? 0 : 1;
        Require(PauseButton).SetActive(!PauseEnable);
        Require(PlayButton).SetActive(PauseEnable);
        Require(SettingsButton).SetActive(PauseEnable);
    }

    /// <summary>Back to the not-paused layout.</summary>
    public void Init()
    {
        PauseEnable = false;
        var pauseButton = Require(PauseButton);
        pauseButton.SetActive(true);
        var image = pauseButton.GetComponent<Image>();
        if (image != null)
            image.Sprite = PauseImg;
        Require(PlayButton).SetActive(false);
        Require(SettingsButton).SetActive(false);
    }

    /// <summary>
    /// Presses whichever of the pause and resume buttons is up, as a tap would: nothing happens while
    /// the buttons do not take touches (their panel hidden outside a run). Returns whether it pressed.
    /// </summary>
    public bool PressShownButton()
    {
        var shown = PauseEnable ? PlayButton : PauseButton;
        var button = shown?.GetComponent<Button>();
        return button != null && button.Click();
    }

    protected override void OnEnable() => Events.Instance.AddListener<OnLaunchGameEvent>(HandleOnLaunchGame);

    protected override void OnDisable() => Events.Instance.RemoveListener<OnLaunchGameEvent>(HandleOnLaunchGame);

    void HandleOnLaunchGame(OnLaunchGameEvent e) => Init();

    SceneObject Require(SceneObject? button) => button
        ?? throw new InvalidOperationException($"A button of the pause mode on '{Name}' is not set.");
}
