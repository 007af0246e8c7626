namespace RubbleRoll.Engine.UI;

/// <summary>A graphic found under a screen point by a ray-cast.</summary>
public readonly record struct UiElementHit(UiGraphic Graphic, Canvas Canvas, Rect ScreenRect)
{
    /// <summary>The object of the graphic that was hit.</summary>
    public SceneObject SceneObject => Graphic.SceneObject;
}
