using System.Numerics;

namespace RubbleRoll.Engine.UI;

/// <summary>
/// A control that reacts to touches (a button or a slider). It takes touches only while it is
/// interactable and so is every canvas group above it; its target graphic is tinted by its state.
/// Touches reach it through a graphic on its object or below (the front-most one under the finger).
/// </summary>
public abstract class UiSelectable : Component
{
    [SceneValue] bool _interactable = true;
    [SceneValue] UiGraphic? _targetGraphic;
    [SceneValue] Color _normalColor = Color.White;
    [SceneValue] Color _pressedColor = new(0.78f, 0.78f, 0.78f, 1);
    [SceneValue] Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    UiGraphic? _linked;
    int _pressCount;

    private protected UiSelectable()
    {
    }

    /// <summary>The control's own switch; see <see cref="IsInteractable"/> for what touches obey.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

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
    public Color NormalColor
    {
        get => _normalColor;
        set => _normalColor = value;
    }

    /// <summary>Tint of the target graphic while a finger holds the control.</summary>
    public Color PressedColor
    {
        get => _pressedColor;
        set => _pressedColor = value;
    }

    /// <summary>Tint of the target graphic while not interactable.</summary>
    public Color DisabledColor
    {
        get => _disabledColor;
        set => _disabledColor = value;
    }

    /// <summary>Whether a finger that went down on this control is still held.</summary>
    public bool IsPressed => _pressCount > 0;

    /// <summary>Whether touches act on the control: its own flag and every canvas group above it agree.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.StateAt(SceneObject).Interactable;

    internal Color CurrentTint => !IsInteractable() ? _disabledColor : IsPressed ? _pressedColor : _normalColor;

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
