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
    public static bool Press() => PressWhere(pausedToo: true);

    /// <summary>
    /// Pauses a run under way by pressing its pause button; a run paused already stays so. The window
    /// calls it when it goes to the background. Returns whether it paused.
    /// </summary>
    public static bool Pause() => PressWhere(pausedToo: false);

    static bool PressWhere(bool pausedToo)
    {
        if (Runtime.Current is null)
            return false;
        _found.Clear();
        SceneManager.FindObjectsOfType(_found);
        bool pressed = false;
        foreach (var pause in _found)
        {
            if (pausedToo || !pause.PauseEnable)
                pressed |= pause.PressShownButton();
        }
        _found.Clear();
        return pressed;
    }
}
