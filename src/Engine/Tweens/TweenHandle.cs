namespace RubbleRoll.Engine;

/// <summary>
/// Refers to one tween. <c>default</c> is the empty handle. A handle stays safe after its tween ends:
/// it then reports inactive and ignores every call.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    readonly TweenInstance? _tween;
    readonly int _version;

    internal TweenHandle(TweenInstance tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>True from the moment the tween is made (its delay included) until it completes or is killed.</summary>
    public bool IsActive => Live is not null;

    TweenInstance? Live => _tween is not null && _tween.Version == _version && _tween.Alive ? _tween : null;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t)
            Tweens.Kill(t, complete);
    }

    /// <summary>Waits this many seconds (in the tween's time base) before starting; the start value is read when the wait is over.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (!(seconds >= 0f))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be zero or more seconds.");
        if (Live is { } t)
        {
            if (t.Started)
                throw new InvalidOperationException("A tween's delay can only be set before it starts.");
            t.Delay = seconds;
        }
        return this;
    }

    /// <summary>Runs on unscaled time instead of scaled game time (the default).</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (Live is { } t)
            t.Unscaled = unscaled;
        return this;
    }

    /// <summary>The curve of scale and float tweens; punch and shake keep their own shape.</summary>
    public TweenHandle SetEase(EEase ease)
    {
        if (Live is { } t)
            t.Ease = ease;
        return this;
    }

    /// <summary>Called once when the tween reaches its end, also through <see cref="Kill"/> with completion; not when killed without it.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } t)
            t.Completed += callback;
        return this;
    }

    /// <summary>Whether both handles follow the same run of the same tween record.</summary>
    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _version == other._version;
    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);
    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_tween, _version);
    /// <summary>Same run of the same tween record.</summary>
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    /// <summary>Different tweens or different runs.</summary>
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
