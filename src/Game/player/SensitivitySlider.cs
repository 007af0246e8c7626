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
    [SceneValue] PlayerJoystickMovement? _movement;
    [SceneValue] TextLabel? _text;
    [SceneValue] Slider? _slider;

    Action<float>? _onValueChanged;

    /// <summary>The joystick controller of the body.</summary>
    public PlayerJoystickMovement? Movement
    {
        get => _movement;
        set => _movement = value;
    }

    /// <summary>The label beside the slider.</summary>
    public TextLabel? Text
    {
        get => _text;
        set => _text = value;
    }

    /// <summary>The slider whose value changes are listened to while this component is enabled (value-changed listeners are not copied with templates).</summary>
    public Slider? Slider
    {
        get => _slider;
        set => _slider = value;
    }

    public void OnSensitivityChanged(float value)
    {
        _movement?.SetSensitivity(value);
        ShowValue(value);
    }

    protected override void OnEnable()
    {
        if (_movement is not null)
            ShowValue(_movement.GetSensitivity());
        if (_slider is not null)
            _slider.OnValueChanged.AddListener(_onValueChanged ??= OnSensitivityChanged);
    }

    protected override void OnDisable()
    {
        if (_slider is not null && _onValueChanged is not null)
            _slider.OnValueChanged.RemoveListener(_onValueChanged);
    }

    void ShowValue(float value)
    {
        if (_text is not null)
            _text.Text = value.ToString("N2", CultureInfo.InvariantCulture);
    }
}
