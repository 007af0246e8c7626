using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

public static partial class GameScene
{
    /// <summary>Hands the screens' panels and controls to the components that drive them, and binds the buttons.</summary>
    static void WireScreens(Transform root, GameUi ui, SceneObject body, Camera camera)
    {
        var pause = root.SceneObject.AddComponent<PauseMode>();
        pause.PauseImg = ui.PauseSprite;
        pause.PauseButton = ui.PauseButton;
        pause.PlayButton = ui.PlayButton;
        pause.SettingsButton = ui.PauseSettingsButton;
        Bind(ui.PauseButton, pause.PauseModeButton);
        Bind(ui.PlayButton, pause.PauseModeButton);
        var shade = ui.PauseShade!.SceneObject.AddComponent<PauseShade>();
        shade.Pause = pause;

        var sensitivity = body.GetComponent<PlayerJoystickMovement>();
        if (sensitivity is null)
            ui.SensitivityRow!.SetActive(false);
        else
            WireSensitivity(ui, sensitivity);

        var leaderboard = ui.Leaderboard!.SceneObject.AddComponent<LeaderboardScreen>();
        leaderboard.Panel = ui.Leaderboard;
        leaderboard.Rows = ui.LeaderboardRows;
        ui.LeaderboardButton!.OnClick.AddListener(leaderboard.Open);
        ui.LeaderboardClose!.OnClick.AddListener(leaderboard.Close);

        ui.Flash!.SceneObject.AddComponent<FlashScreen>()._anim = ui.Flash;
    }

    static void WireSensitivity(GameUi ui, PlayerJoystickMovement movement)
    {
        var slider = ui.SensitivitySlider!;
        slider.MinValue = ControlTuning.SENSITIVITY_MIN;
        slider.MaxValue = ControlTuning.SENSITIVITY_MAX;
        slider.SetValueWithoutNotify(ControlTuning.JOYSTICK_DRAG_FORCE);
        var widget = slider.SceneObject.AddComponent<SensitivitySlider>();
        widget.Movement = movement;
        widget.Text = ui.SensitivityText;
        widget.Slider = slider;
    }

    static void Bind(SceneObject? buttonObject, Action onClick)
    {
        var button = buttonObject?.GetComponent<Button>()
            ?? throw new InvalidOperationException($"'{buttonObject?.Name}' has no button to bind.");
        button.OnClick.AddListener(onClick);
    }
}
