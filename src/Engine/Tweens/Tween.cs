namespace RubbleRoll.Engine;

/// <summary>Tweens of values reached through a getter and a setter.</summary>
public static class Tween
{
    /// <summary>
    /// Moves a float from its value when the tween starts (read through <paramref name="getter"/>) to
    /// <paramref name="to"/> over <paramref name="duration"/> seconds of scaled game time. With an
    /// <paramref name="owner"/> (a scene object or component) the tween stops quietly once it is destroyed.
    /// </summary>
    public static TweenHandle Float(Func<float> getter, Action<float> setter, float to, float duration, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Tweens.Current.Rent(ETweenKind.Float, duration);
        t.Getter = getter;
        t.Setter = setter;
        t.To = new(to, 0f, 0f);
        t.Link = owner;
        return new TweenHandle(t);
    }
}
