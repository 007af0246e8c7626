using System.Numerics;

namespace RubbleRoll.Engine.UI;

/// <summary>
/// A horizontal slider, minimum at the left. A finger that goes down on it sets the value from its
/// position across the slider's own rectangle and keeps setting it while it drags. The fill rectangle
/// is stretched from the left to the value and the handle's anchors follow the value.
/// Value-changed listeners are added in code and are not copied with a template.
/// </summary>
public sealed class Slider : UiSelectable
{
    [SceneValue] float _minValue;
    [SceneValue] float _maxValue = 1;
    [SceneValue] bool _wholeNumbers;
    [SceneValue] float _value;
    [SceneValue] UiRect? _fillRect;
    [SceneValue] UiRect? _handleRect;

    readonly UiValueEvent<float> _onValueChanged = new();

    /// <summary>Called with the new value whenever <see cref="Value"/> changes, by a finger or by code.</summary>
    public UiValueEvent<float> OnValueChanged => _onValueChanged;

    /// <summary>The value at the left end; setting it keeps the value within the new range.</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
        }
    }

    /// <summary>The value at the right end; setting it keeps the value within the new range.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    /// <summary>The value, kept within the range; setting a different value notifies the listeners.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0 : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0, 1);
        set => Set(_minValue + (_maxValue - _minValue) * Math.Clamp(value, 0, 1), true);
    }

    /// <summary>The rectangle stretched from the left to the value; null shows no fill.</summary>
    public UiRect? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle whose anchors follow the value across; null shows no handle.</summary>
    public UiRect? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value (kept within the range) without notifying the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    internal override void PointerDown(Vector2 screenPoint)
    {
        base.PointerDown(screenPoint);
        SetFromScreenPoint(screenPoint);
    }

    internal override void PointerDrag(Vector2 screenPoint)
    {
        if (IsInteractable())
            SetFromScreenPoint(screenPoint);
    }

    /// <summary>Starts tinting its target graphic and brings the fill and handle up to the value.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void SetFromScreenPoint(Vector2 screenPoint)
    {
        UiRect? own = GetComponent<UiRect>();
        if (own == null)
            return;
        Rect area = own.ScreenRect;
        if (area.Width <= 0)
            return;
        NormalizedValue = (screenPoint.X - area.XMin) / area.Width;
    }

    void Set(float value, bool notify)
    {
        float lo = MathF.Min(_minValue, _maxValue);
        float hi = MathF.Max(_minValue, _maxValue);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
            v = Math.Clamp(MathF.Round(v), lo, hi);
        if (v == _value)
            return;
        _value = v;
        UpdateVisuals();
        if (notify)
            _onValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fillRect != null)
        {
            _fillRect.AnchorMin = new Vector2(0, _fillRect.AnchorMin.Y);
            _fillRect.AnchorMax = new Vector2(n, _fillRect.AnchorMax.Y);
        }
        if (_handleRect != null)
        {
            _handleRect.AnchorMin = new Vector2(n, _handleRect.AnchorMin.Y);
            _handleRect.AnchorMax = new Vector2(n, _handleRect.AnchorMax.Y);
        }
    }
}
