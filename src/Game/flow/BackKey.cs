using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The back key (Escape, or the gamepad's Start): <see cref="KeyControls"/> calls <see cref="Press"/>
/// in the frame it goes down. It presses the shown pause or resume button, so it acts only while a run is
/// under way and its panel takes touches.
/// </summary>
public static class BackKey
{
    static readonly List<PauseMode> _found = new();

    /// <summary>Returns whether a button was pressed.</summary>
    public static bool Press()
    {
        if (Runtime.Current is null)
            return false;
        _found.Clear();
        SceneManager.FindObjectsOfType(_found);
        bool pressed = false;
        foreach (var pause in _found)
            pressed |= pause.PressShownButton();
        _found.Clear();
        return pressed;
    }
}
