using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The settings' sensitivity slider: moving it sets the joystick's steering gain at once and shows the
/// value beside it with two decimals.
/// </summary>
public sealed class SensitivitySlider : Component
{
    Action<float>? _onValueChanged;

    /// <summary>The joystick controller of the body.</summary>
    [field: SceneValue] public PlayerJoystickMovement? Movement { get; set; }

    /// <summary>The label beside the slider.</summary>
    [field: SceneValue] public TextLabel? Text { get; set; }

    /// <summary>The slider whose value changes are listened to while this component is enabled (value-changed listeners are not copied with templates).</summary>
    [field: SceneValue] public Slider? Slider { get; set; }

    public void OnSensitivityChanged(float value)
    {
        Movement?.SetSensitivity(value);
        ShowValue(value);
    }

    protected override void OnEnable()
    {
        if (Movement is not null)
            ShowValue(Movement.GetSensitivity());
        if (Slider is not null)
            Slider.OnValueChanged.AddListener(_onValueChanged ??= OnSensitivityChanged);
    }

    protected override void OnDisable()
    {
        if (Slider is not null && _onValueChanged is not null)
            Slider.OnValueChanged.RemoveListener(_onValueChanged);
    }

    void ShowValue(float value)
    {
        if (Text is not null)
            Text.Text = value.ToString("N2", CultureInfo.InvariantCulture);
    }
}
