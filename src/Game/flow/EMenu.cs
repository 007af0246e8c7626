namespace RubbleRoll.Game;

/// <summary>Where the run flow stands.</summary>
public enum EMenu
{
    /// <summary>The main menu is up; a touch outside the UI launches a run.</summary>
    MainMenu = 0,

    /// <summary>A run is under way, and also the wait between death and the death menu.</summary>
    Gameplay = 1,

    /// <summary>The death menu is up with its collect buttons.</summary>
    DeathMenu = 2,
}
