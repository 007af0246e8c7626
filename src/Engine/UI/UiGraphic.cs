namespace RubbleRoll.Engine.UI;

/// <summary>
/// Something drawn on a canvas, filling its object's <see cref="UiRect"/>. It is drawn (and can be hit)
/// while it is enabled, its object is active and it lies below an enabled canvas.
/// </summary>
public abstract class UiGraphic : Component
{
    [SceneValue] Color _color = Color.White;
    [SceneValue] bool _raycastTarget = true;

    // The button or slider whose state tints this graphic; linked by the control while it is enabled.
    internal UiSelectable? TintedBy;

    /// <summary>Colour with alpha, before canvas groups and a control's tint apply.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether ray-casts (and so touches) hit this graphic; false lets them through to what lies behind.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }
}
