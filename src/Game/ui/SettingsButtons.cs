using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>The settings button: opens and closes the row of settings buttons through its animator.</summary>
public sealed class SettingsButtons : Component
{
    public const string CLICKED_PARAMETER = "Clicked";

    bool _display;

    /// <summary>The settings row's animator; its bool "Clicked" is true while the row is to be open.</summary>
    [field: SceneValue] public Animator? ButtonsAnimator { get; set; }

    /// <summary>Whether the settings row is open; closed at every start.</summary>
    public bool IsDisplayed => _display;

    public void ClickOnSettings()
    {
        _display = !_display;
        ButtonsAnimator?.SetBool(CLICKED_PARAMETER, _display);
        Events.Instance.Raise(new OnSettingsButtonPressedEvent());
    }
}
