using System.Numerics;

namespace RubbleRoll.Engine.UI;

/// <summary>
/// A control that reacts to touches (a button or a slider). It takes touches only while it is
/// interactable and so is every canvas group above it; its target graphic is tinted by its state.
/// Touches reach it through a graphic on its object or below (the front-most one under the finger).
/// </summary>
public abstract class UiSelectable : Component
{
    [SceneValue] UiGraphic? _targetGraphic;

    UiGraphic? _linked;
    int _pressCount;

    private protected UiSelectable()
    {
    }

    /// <summary>The control's own switch; see <see cref="IsInteractable"/> for what touches obey.</summary>
    [field: SceneValue] public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the control's state; null means the first graphic on its own object.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            Unlink();
            _targetGraphic = value;
            if (IsActiveAndEnabled)
                Link();
        }
    }

    /// <summary>Tint of the target graphic while interactable and not pressed.</summary>
    [field: SceneValue] public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint of the target graphic while a finger holds the control.</summary>
    [field: SceneValue] public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1);

    /// <summary>Tint of the target graphic while not interactable.</summary>
    [field: SceneValue] public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether a finger that went down on this control is still held.</summary>
    public bool IsPressed => _pressCount > 0;

    /// <summary>Whether touches act on the control: its own flag and every canvas group above it agree.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.StateAt(SceneObject).Interactable;

    internal Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>A finger went down on the control, which is interactable.</summary>
    internal virtual void PointerDown(Vector2 screenPoint) => _pressCount++;

    /// <summary>A finger that went down on the control moved (wherever it is now).</summary>
    internal virtual void PointerDrag(Vector2 screenPoint)
    {
    }

    /// <summary>A finger that went down on the control rose; <paramref name="overThis"/> says whether it rose over it.</summary>
    internal virtual void PointerUp(Vector2 screenPoint, bool overThis) => ReleasePress();

    internal void ReleasePress()
    {
        if (_pressCount > 0)
            _pressCount--;
    }

    /// <summary>Starts tinting its target graphic, unless another control already tints it.</summary>
    protected override void OnEnable() => Link();

    /// <summary>Stops tinting its target graphic and forgets any press.</summary>
    protected override void OnDisable()
    {
        Unlink();
        _pressCount = 0;
    }

    void Link()
    {
        UiGraphic? target = _targetGraphic ?? GetComponent<UiGraphic>();
        if (target == null || target.TintedBy != null)
            return;
        target.TintedBy = this;
        _linked = target;
    }

    void Unlink()
    {
        if (_linked != null && _linked.TintedBy == this)
            _linked.TintedBy = null;
        _linked = null;
    }
}
