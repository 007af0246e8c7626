namespace RubbleRoll.Engine.UI;

/// <summary>
/// Something drawn on a canvas, filling its object's <see cref="UiRect"/>. It is drawn (and can be hit)
/// while it is enabled, its object is active and it lies below an enabled canvas.
/// </summary>
public abstract class UiGraphic : Component
{
    // The button or slider whose state tints this graphic; linked by the control while it is enabled.
    internal UiSelectable? TintedBy;

    /// <summary>Colour with alpha, before canvas groups and a control's tint apply.</summary>
    [field: SceneValue] public Color Color { get; set; } = Color.White;

    /// <summary>Whether ray-casts (and so touches) hit this graphic; false lets them through to what lies behind.</summary>
    [field: SceneValue] public bool RaycastTarget { get; set; } = true;
}
