namespace RubbleRoll.Engine;

/// <summary>The curve a tween follows from its start value to its end value.</summary>
public enum EEase
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow, speeds up: t².</summary>
    InQuad,
    /// <summary>Starts fast, slows down to the end; the tween default.</summary>
    OutQuad,
    /// <summary>Slow at both ends, fastest in the middle.</summary>
    InOutQuad,
    /// <summary>Starts faster than <see cref="OutQuad"/> and slows down more.</summary>
    OutCubic,
    /// <summary>Overshoots the end value by about 10% and settles back on it.</summary>
    OutBack,
}
