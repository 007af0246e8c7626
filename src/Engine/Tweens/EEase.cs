namespace RubbleRoll.Engine;

/// <summary>The curve a tween follows from its start value to its end value.</summary>
public enum EEase
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    OutBack,
}
