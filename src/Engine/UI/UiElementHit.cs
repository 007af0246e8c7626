namespace RubbleRoll.Engine.UI;

/// <summary>A graphic found under a screen point by a ray-cast.</summary>
public readonly record struct UiElementHit(UiGraphic Graphic, Canvas Canvas, Rect ScreenRect)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
