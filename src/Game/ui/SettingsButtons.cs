using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>The settings button: opens and closes the row of settings buttons through its animator.</summary>
public sealed class SettingsButtons : Component
{
    public const string CLICKED_PARAMETER = "Clicked";

    bool _display;
    [SceneValue] Animator? _buttonsAnimator;

    /// <summary>The settings row's animator; its bool "Clicked" is true while the row is to be open.</summary>
    public Animator? ButtonsAnimator
    {
        get => _buttonsAnimator;
        set => _buttonsAnimator = value;
    }

    /// <summary>Whether the settings row is open; closed at every start.</summary>
    public bool IsDisplayed => _display;

    public void ClickOnSettings()
    {
        _display = !_display;
        _buttonsAnimator?.SetBool(CLICKED_PARAMETER, _display);
        Events.Instance.Raise(new OnSettingsButtonPressedEvent());
    }
}
