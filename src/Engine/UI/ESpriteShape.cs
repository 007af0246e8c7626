namespace RubbleRoll.Engine.UI;

/// <summary>The outline a sprite is drawn with when it has no image file.</summary>
public enum ESpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
