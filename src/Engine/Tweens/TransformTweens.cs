using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>Tweens of a transform's local scale and rotation. They stop quietly when the transform's object is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Moves the local scale from its value at the start to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static TweenHandle ScaleTo(this Transform transform, Vector3 to, float duration)
    {
        var t = Rent(transform, ETweenKind.LocalScale, duration);
        t.To = to;
        return new TweenHandle(t);
    }

    /// <summary>
    /// Swings the local scale out by <paramref name="strength"/> and springs it back: <paramref name="vibrato"/>
    /// full swings over the duration, decaying to nothing, each swing back past the start scaled by
    /// <paramref name="elasticity"/> (0: never below the start, 1: as far below as above). Ends exactly at the start scale.
    /// </summary>
    public static TweenHandle PunchScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (vibrato < 1)
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A punch needs at least one swing.");
        var t = Rent(transform, ETweenKind.PunchLocalScale, duration);
        t.Strength = strength;
        t.Vibrato = vibrato;
        t.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new TweenHandle(t);
    }

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees on every axis; see the vector overload.</summary>
    public static TweenHandle ShakeRotation(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Shakes the local rotation through <paramref name="vibrato"/> random offsets (Euler degrees, up to
    /// <paramref name="strength"/> per axis), each roughly opposite the one before and turned by up to
    /// <paramref name="randomness"/> degrees; with <paramref name="fadeOut"/> they shrink toward the end.
    /// Ends exactly at the start rotation. Draws from <see cref="GameRandom"/>.
    /// </summary>
    public static TweenHandle ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        if (vibrato < 1)
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake needs at least one oscillation.");
        var t = Rent(transform, ETweenKind.ShakeLocalRotation, duration);
        t.Strength = strength;
        t.Vibrato = vibrato;
        t.Randomness = Math.Clamp(randomness, 0f, 180f);
        t.FadeOut = fadeOut;
        return new TweenHandle(t);
    }

    static TweenInstance Rent(Transform transform, ETweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Tweens.Current.Rent(kind, duration);
        t.Transform = transform;
        t.Link = transform.SceneObject;
        return t;
    }
}
