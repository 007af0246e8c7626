namespace RubbleRoll.Engine.UI;

/// <summary>Where text sits inside its rectangle, named as seen on the screen (upper = top).</summary>
public enum ETextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
