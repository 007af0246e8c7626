namespace RubbleRoll.Engine.UI;

/// <summary>The outline a sprite is drawn with when it has no image file.</summary>
public enum ESpriteShape
{
    /// <summary>A plain rectangle filling the sprite's area.</summary>
    Rectangle,
    /// <summary>A rectangle with rounded corners.</summary>
    RoundedRectangle,
    /// <summary>A circle or ellipse inscribed in the sprite's area.</summary>
    Circle,
}
