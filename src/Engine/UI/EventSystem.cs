using System.Numerics;

namespace RubbleRoll.Engine.UI;

/// <summary>
/// Finds which UI elements lie under a screen point and delivers touches to buttons and sliders.
/// A touch goes to the front-most graphic under it that can be hit, then to the first control on that
/// graphic's object or above it; a control that does not take touches keeps it (nothing behind gets it).
/// A button clicks when the touch that went down on it rises over it, if it still takes touches then.
/// One event system serves the screen: <see cref="Current"/> is the last one enabled that still is.
/// </summary>
public sealed class EventSystem : Component
{
    const int MaxPointers = 10;

    static readonly List<EventSystem> _enabled = new();

    readonly UiDrawList _drawList = new();
    readonly Pointer[] _pointers = new Pointer[MaxPointers];

    /// <summary>The enabled event system, or null when the loaded scenes have none.</summary>
    public static EventSystem? Current => _enabled.Count > 0 ? _enabled[^1] : null;

    /// <summary>
    /// Appends to <paramref name="into"/> every graphic under <paramref name="screenPoint"/> (pixels,
    /// origin lower-left) that can be hit, front-most first. A graphic can be hit while it is drawn
    /// (enabled, active, below an enabled canvas), is a raycast target, and no canvas group above it
    /// has blocks-raycasts off. Its alpha does not matter: a transparent element still catches touches.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<UiElementHit> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        _drawList.Build();
        IReadOnlyList<UiDrawItem> items = _drawList.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            UiDrawItem item = items[i];
            if (CanHit(item, screenPoint))
                into.Add(new UiElementHit(item.Graphic, item.Canvas, item.ScreenRect));
        }
    }

    /// <summary>Whether any UI element can be hit at <paramref name="screenPoint"/> (pixels, origin lower-left).</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => FrontMostHit(screenPoint) != null;

    /// <summary>The front-most graphic that can be hit at <paramref name="screenPoint"/>, or null.</summary>
    public UiGraphic? FrontMostHit(Vector2 screenPoint)
    {
        _drawList.Build();
        IReadOnlyList<UiDrawItem> items = _drawList.Items;
        for (int i = items.Count - 1; i >= 0; i--)
            if (CanHit(items[i], screenPoint))
                return items[i].Graphic;
        return null;
    }

    /// <summary>Feeds this frame's touches to the controls.</summary>
    protected override void Update()
    {
        if (Current != this)
            return;
        foreach (Touch t in Input.Touches)
        {
            switch (t.Phase)
            {
                case ETouchPhase.Began: HandlePointer(t.FingerId, EPointerPhase.Down, t.Position); break;
                case ETouchPhase.Moved: HandlePointer(t.FingerId, EPointerPhase.Move, t.Position); break;
                case ETouchPhase.Ended: HandlePointer(t.FingerId, EPointerPhase.Up, t.Position); break;
                case ETouchPhase.Canceled: HandlePointer(t.FingerId, EPointerPhase.Cancel, t.Position); break;
            }
        }
    }

    internal void HandlePointer(int pointerId, EPointerPhase phase, Vector2 screenPoint)
    {
        int slot = FindPointer(pointerId);
        switch (phase)
        {
            case EPointerPhase.Down:
                if (slot >= 0)
                    Release(slot);
                PressAt(pointerId, screenPoint);
                break;
            case EPointerPhase.Up when slot < 0:
                // A finger that went down and up within one frame is seen only at its end: a tap.
                PressAt(pointerId, screenPoint);
                slot = FindPointer(pointerId);
                if (slot >= 0)
                    Lift(slot, screenPoint);
                break;
            case EPointerPhase.Move:
                if (slot >= 0 && IsUsable(_pointers[slot].Pressed))
                    _pointers[slot].Pressed!.PointerDrag(screenPoint);
                break;
            case EPointerPhase.Up:
                Lift(slot, screenPoint);
                break;
            case EPointerPhase.Cancel:
                if (slot >= 0)
                    Release(slot);
                break;
        }
    }

    /// <summary>Joins the enabled event systems that route touches to the UI.</summary>
    protected override void OnEnable() => _enabled.Add(this);

    /// <summary>Lets go of every pointer it follows, then leaves the enabled event systems.</summary>
    protected override void OnDisable()
    {
        for (int i = 0; i < _pointers.Length; i++)
            if (_pointers[i].InUse)
                Release(i);
        _enabled.Remove(this);
    }

    static bool CanHit(in UiDrawItem item, Vector2 screenPoint) =>
        item.Graphic.RaycastTarget && item.Groups.BlocksRaycasts && item.ScreenRect.Contains(screenPoint);

    static bool IsUsable(UiSelectable? control) => control != null && !control.IsDestroyed && control.IsActiveAndEnabled;

    // Every finger down is tracked, also one on nothing, so that its end is not taken for a tap.
    void PressAt(int pointerId, Vector2 screenPoint)
    {
        int free = FindPointer(null);
        if (free < 0)
            return;
        UiSelectable? control = ControlAt(screenPoint);
        if (control != null && !control.IsInteractable())
            control = null;
        _pointers[free] = new Pointer(true, pointerId, control);
        control?.PointerDown(screenPoint);
    }

    /// <summary>The control that a touch at the point would reach, whether or not it takes touches now.</summary>
    UiSelectable? ControlAt(Vector2 screenPoint)
    {
        UiGraphic? hit = FrontMostHit(screenPoint);
        if (hit == null)
            return null;
        for (Transform? t = hit.Transform; t != null; t = t.Parent)
        {
            UiSelectable? control = t.SceneObject.GetComponent<UiSelectable>();
            if (control != null && control.IsActiveAndEnabled)
                return control;
        }
        return null;
    }

    void Lift(int slot, Vector2 screenPoint)
    {
        UiSelectable? pressed = _pointers[slot].Pressed;
        _pointers[slot] = default;
        if (IsUsable(pressed))
            pressed!.PointerUp(screenPoint, ControlAt(screenPoint) == pressed);
        else
            pressed?.ReleasePress();
    }

    void Release(int slot)
    {
        UiSelectable? pressed = _pointers[slot].Pressed;
        _pointers[slot] = default;
        pressed?.ReleasePress();
    }

    int FindPointer(int? pointerId)
    {
        for (int i = 0; i < _pointers.Length; i++)
        {
            if (pointerId == null ? !_pointers[i].InUse : _pointers[i].InUse && _pointers[i].Id == pointerId)
                return i;
        }
        return -1;
    }

    record struct Pointer(bool InUse, int Id, UiSelectable? Pressed);
}
