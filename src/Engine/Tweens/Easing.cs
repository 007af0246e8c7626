namespace RubbleRoll.Engine;

/// <summary>Maps linear progress 0..1 onto an <see cref="EEase"/> curve; 0 stays 0 and 1 stays 1.</summary>
public static class Easing
{
    /// <summary>The eased progress for linear progress <paramref name="t"/>, clamped to 0..1 first; only OutBack leaves 0..1 on the way.</summary>
    public static float Evaluate(EEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case EEase.Linear:
                return t;
            case EEase.InQuad:
                return t * t;
            case EEase.OutQuad:
                return t * (2f - t);
            case EEase.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case EEase.OutCubic:
                float u = 1f - t;
                return 1f - u * u * u;
            case EEase.OutBack:
                const float overshoot = 1.70158f;
                float v = t - 1f;
                return 1f + v * v * ((overshoot + 1f) * v + overshoot);
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }
}
