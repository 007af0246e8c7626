using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Closes the settings row once it is no longer wanted: in a run that is not paused.</summary>
public sealed class SettingsRowCloser : Component
{
    public SettingsButtons? Buttons;
    public MenuManager? Menu;
    public PauseMode? Pause;

    protected override void Update()
    {
        if (Buttons is null || !Buttons.IsDisplayed || Menu is null)
            return;
        bool wanted = Menu.CurrentMenu == EMenu.MainMenu || (Pause is not null && Pause.PauseEnable);
        if (!wanted)
            Buttons.ClickOnSettings();
    }
}
