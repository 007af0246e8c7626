using System.Collections;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// A panel shown and hidden as a whole through the canvas group on its object. Its scene object stays
/// active either way, so a hidden panel keeps handling its events. The last show or hide wins: each one
/// cancels the fade under way, and a cancelled fade never calls its callback.
/// </summary>
public class UIElement : Component
{
    RoutineHandle? _showHideRoutine;
    bool _visible;
#pragma warning disable IDE1006 // the game's own name
    Animator? __anim;
#pragma warning restore IDE1006
    CanvasGroup? _canvasGroup;
    Fade? _showFade;
    Fade? _hideFade;

#pragma warning disable IDE1006 // the game's own name
    protected Animator? _anim
#pragma warning restore IDE1006
    {
        get => __anim ??= GetComponent<Animator>();
        set => __anim = value;
    }

    CanvasGroup Group => _canvasGroup ??= GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException($"The panel '{Name}' has no CanvasGroup on its object.");

    /// <summary>Called by <see cref="Show(float, Action?)"/> before its fade starts.</summary>
    public virtual void ShowEarly()
    {
    }

    public virtual void Show()
    {
        StopShowHideRoutine();
        _visible = true;
        var group = Group;
        group.Alpha = 1;
        group.BlocksRaycasts = true;
        group.Interactable = true;
    }

    public virtual void Hide()
    {
        StopShowHideRoutine();
        _visible = false;
        var group = Group;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
    }

    public virtual void ToggleVisible()
    {
        if (_visible)
            Hide();
        else
            Show();
    }

    /// <summary>Fades out over <paramref name="time"/> seconds of scaled time, then hides and calls <paramref name="del"/>.</summary>
    public virtual void Hide(float time, Action? del = null)
    {
        StopShowHideRoutine();
        _showHideRoutine = StartRoutine(HideFade.Restart(time, del));
    }

    /// <summary>Fades in over <paramref name="time"/> seconds of scaled time, then shows and calls <paramref name="del"/>.</summary>
    public void Show(float time, Action? del = null)
    {
        ShowEarly();
        StopShowHideRoutine();
        _showHideRoutine = StartRoutine(ShowFade.Restart(time, del));
    }

    /// <summary>The logical visibility: set by the last immediate show or hide, or at the end of a fade.</summary>
    public bool IsVisible() => _visible;

    /// <summary>Locks or unlocks the panel's controls; it stays drawn and keeps catching touches.</summary>
    public void SetInteractable(bool interactable) => Group.Interactable = interactable;

    void StopShowHideRoutine() => StopRoutine(_showHideRoutine);

    // The fades are kept and started again: a show or hide in play allocates nothing.
    Fade ShowFade => _showFade ??= new Fade(this, show: true);
    Fade HideFade => _hideFade ??= new Fade(this, show: false);

    /// <summary>
    /// One fade in or out, written out by hand so that it can run again: the alpha moves each frame of
    /// scaled time, then the panel is shown or hidden at once and the callback is called.
    /// </summary>
    sealed class Fade(UIElement panel, bool show) : IEnumerator
    {
        float _time, _elapsed;
        Action? _del;
        bool _started;

        public Fade Restart(float time, Action? del)
        {
            _time = time;
            _del = del;
            _elapsed = 0;
            _started = false;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            var group = panel.Group;
            if (!_started)
            {
                _started = true;
                // A panel fading in takes touches from the start, before it counts as visible.
                if (show)
                {
                    group.BlocksRaycasts = true;
                    group.Interactable = true;
                }
            }
            else
            {
                _elapsed += Time.DeltaTime;
            }
            if (_elapsed < _time)
            {
                group.Alpha = show ? _elapsed / _time : 1 - _elapsed / _time;
                return true;
            }
            var del = _del;
            _del = null;
            // Show and Hide stop this very run; the callback may start the next one, so nothing here
            // touches the fade's state after it.
            if (show)
            {
                panel.Show();
            }
            else
            {
                group.Alpha = 0;
                panel.Hide();
            }
            del?.Invoke();
            return false;
        }

        public void Reset() => Restart(_time, _del);
    }
}
