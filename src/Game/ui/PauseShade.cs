/*
 * Polls PauseMode every frame and shows or hides its own object's UIElement only when the state
 * changes.
 */
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Dims the run while the pause mode has the game frozen.</summary>
public sealed class PauseShade : Component
{
    public PauseMode? Pause;

    UIElement? _panel;
    bool _shown;

    protected override void OnEnable()
    {
        _panel ??= GetComponent<UIElement>();
        // Reset together with the panel, so a pause already on counts as a change in the next
        // Update.
        _shown = false;
        _panel?.Hide();
    }

    protected override void Update()
    {
        bool paused = Pause is not null && Pause.PauseEnable;
        if (paused == _shown || _panel is null)
            return;
        _shown = paused;
        if (paused)
            _panel.Show();
        else
            _panel.Hide();
    }
}
