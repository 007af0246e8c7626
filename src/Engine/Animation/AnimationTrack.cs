namespace RubbleRoll.Engine;

/// <summary>
/// One animated float of a clip: keyframes, linearly interpolated and held before the first and after
/// the last, and a binder that turns the animated object into the setter the values go to. The binder
/// runs once per animated object, when its animator or animation binds.
/// </summary>
public sealed class AnimationTrack
{
    readonly Keyframe[] _keys;

    /// <summary>A track over <paramref name="keys"/>, which must be in time order (at least one); the keys are copied.</summary>
    public AnimationTrack(Func<SceneObject, Action<float>> bind, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(bind);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException("Keyframes must be in time order.", nameof(keys));
        Bind = bind;
        _keys = (Keyframe[])keys.Clone();
    }

    /// <summary>Called once per animated object when it binds; the setter it returns receives every evaluated value.</summary>
    public Func<SceneObject, Action<float>> Bind { get; }

    /// <summary>The keyframes, in time order; times in seconds from the clip's start.</summary>
    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>The value at <paramref name="time"/> seconds from the clip's start: linear between keys, held outside them.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time)
                continue;
            var a = keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }
        return keys[^1].Value;
    }
}
