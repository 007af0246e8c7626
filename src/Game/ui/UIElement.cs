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
    private RoutineHandle? _showHideRoutine;
    private bool _visible;
    private Animator? __anim;
    private CanvasGroup? _canvasGroup;

    protected Animator? _anim
    {
        get => __anim ??= GetComponent<Animator>();
        set => __anim = value;
    }

    private CanvasGroup Group => _canvasGroup ??= GetComponent<CanvasGroup>()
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
        _showHideRoutine = StartRoutine(SlowHide(time, del));
    }

    /// <summary>Fades in over <paramref name="time"/> seconds of scaled time, then shows and calls <paramref name="del"/>.</summary>
    public void Show(float time, Action? del = null)
    {
        ShowEarly();
        StopShowHideRoutine();
        _showHideRoutine = StartRoutine(SlowShow(time, del));
    }

    /// <summary>The logical visibility: set by the last immediate show or hide, or at the end of a fade.</summary>
    public bool IsVisible() => _visible;

    /// <summary>Locks or unlocks the panel's controls; it stays drawn and keeps catching touches.</summary>
    public void SetInteractable(bool interactable) => Group.Interactable = interactable;

    private void StopShowHideRoutine() => StopRoutine(_showHideRoutine);

    private IEnumerator SlowHide(float time, Action? del)
    {
        var group = Group;
        float elapsed = 0;
        while (elapsed < time)
        {
            group.Alpha = 1 - elapsed / time;
            yield return null;
            elapsed += Time.DeltaTime;
        }
        group.Alpha = 0;
        // This stops the very routine that is running; the rest of this step still runs.
        Hide();
        del?.Invoke();
    }

    private IEnumerator SlowShow(float time, Action? del)
    {
        var group = Group;
        float elapsed = 0;
        // The panel takes touches from the start of the fade, before it counts as visible.
        group.BlocksRaycasts = true;
        group.Interactable = true;
        while (elapsed < time)
        {
            group.Alpha = elapsed / time;
            yield return null;
            elapsed += Time.DeltaTime;
        }
        Show();
        del?.Invoke();
    }
}
