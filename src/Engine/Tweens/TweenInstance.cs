using System.Numerics;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine;

/// <summary>One running tween. Pooled by <see cref="Tweens"/>; callers only ever see a <see cref="TweenHandle"/>.</summary>
sealed class TweenInstance
{
    // Grows each time the instance goes back to the pool, so old handles stop matching.
    internal int Version;
    // Scheduled and neither finished nor killed.
    internal bool Alive;
    internal bool Started;

    internal ETweenKind Kind;
    internal Transform? Transform;
    // The component whose alpha a fade drives.
    internal Component? Target;
    // When this dies the tween stops quietly: the transform for transform tweens, an optional owner for float tweens.
    internal object? Link;
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    internal Action? Completed;

    internal float Duration;
    internal float Elapsed;
    internal float Delay;
    internal bool Unscaled;
    internal EEase Ease;

    // Float tweens use X only; scale tweens the whole vector. Punch and shake read From as their rest value.
    internal Vector3 From;
    internal Vector3 To;
    internal Quaternion StartRotation;

    internal Vector3 Strength;
    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool FadeOut;

    // Shake: the offset (Euler degrees) runs from waypoint Segment to waypoint Segment + 1.
    internal int Segment;
    internal Vector3 WaypointFrom;
    internal Vector3 WaypointTo;
    internal Vector3 Direction;

    internal void Reset()
    {
        Alive = false;
        Started = false;
        Transform = null;
        Target = null;
        Link = null;
        Getter = null;
        Setter = null;
        Completed = null;
        Duration = Elapsed = Delay = 0f;
        Unscaled = false;
        Ease = Tweens.DefaultEase;
        From = To = Strength = WaypointFrom = WaypointTo = Direction = Vector3.Zero;
        StartRotation = Quaternion.Identity;
        Vibrato = 0;
        Elasticity = Randomness = 0f;
        FadeOut = false;
        Segment = 0;
    }

    internal bool TargetAlive => Link is null || SceneObject.IsAlive(Link);

    /// <summary>Reads the start values; runs when the delay is over (or when a tween is completed before it began).</summary>
    internal void Begin()
    {
        Started = true;
        switch (Kind)
        {
            case ETweenKind.Float:
            case ETweenKind.CanvasGroupAlpha:
            case ETweenKind.GraphicAlpha:
            case ETweenKind.WorldTextAlpha:
                From = new Vector3(ReadFloat(), 0f, 0f);
                break;
            case ETweenKind.LocalScale:
            case ETweenKind.PunchLocalScale:
                From = Transform!.LocalScale;
                break;
            case ETweenKind.ShakeLocalRotation:
                StartRotation = Transform!.LocalRotation;
                Segment = 0;
                WaypointFrom = Vector3.Zero;
                Direction = RandomDirection();
                WaypointTo = ShakeWaypoint(1);
                break;
        }
    }

    /// <summary>Writes the value at linear progress <paramref name="progress"/> in 0..1 (1 excluded).</summary>
    internal void Apply(float progress)
    {
        switch (Kind)
        {
            case ETweenKind.Float:
            case ETweenKind.CanvasGroupAlpha:
            case ETweenKind.GraphicAlpha:
            case ETweenKind.WorldTextAlpha:
                WriteFloat(From.X + (To.X - From.X) * Easing.Evaluate(Ease, progress));
                break;
            case ETweenKind.LocalScale:
                Transform!.LocalScale = Vector3.Lerp(From, To, Easing.Evaluate(Ease, progress));
                break;
            case ETweenKind.PunchLocalScale:
                Transform!.LocalScale = From + Strength * PunchWave(progress);
                break;
            case ETweenKind.ShakeLocalRotation:
                Transform!.LocalRotation = StartRotation * MathEx.Euler(ShakeOffset(progress));
                break;
        }
    }

    /// <summary>Writes the end value exactly: the target for scale and float tweens, the rest value for punch and shake.</summary>
    internal void ApplyEnd()
    {
        switch (Kind)
        {
            case ETweenKind.Float:
            case ETweenKind.CanvasGroupAlpha:
            case ETweenKind.GraphicAlpha:
            case ETweenKind.WorldTextAlpha:
                WriteFloat(To.X);
                break;
            case ETweenKind.LocalScale:
                Transform!.LocalScale = To;
                break;
            case ETweenKind.PunchLocalScale:
                Transform!.LocalScale = From;
                break;
            case ETweenKind.ShakeLocalRotation:
                Transform!.LocalRotation = StartRotation;
                break;
        }
    }

    float ReadFloat() => Kind switch
    {
        ETweenKind.CanvasGroupAlpha => ((CanvasGroup)Target!).Alpha,
        ETweenKind.GraphicAlpha => ((UiGraphic)Target!).Color.A,
        ETweenKind.WorldTextAlpha => ((WorldText)Target!).Color.A,
        _ => Getter!(),
    };

    void WriteFloat(float value)
    {
        switch (Kind)
        {
            case ETweenKind.CanvasGroupAlpha:
                ((CanvasGroup)Target!).Alpha = value;
                break;
            case ETweenKind.GraphicAlpha:
                var graphic = (UiGraphic)Target!;
                graphic.Color = graphic.Color.WithAlpha(value);
                break;
            case ETweenKind.WorldTextAlpha:
                var text = (WorldText)Target!;
                text.Color = text.Color.WithAlpha(value);
                break;
            default:
                Setter!(value);
                break;
        }
    }

    // Vibrato full swings; the swings back past the rest value are scaled by the elasticity; the whole decays to 0.
    float PunchWave(float progress)
    {
        float wave = MathF.Sin(2f * MathF.PI * Vibrato * progress);
        if (wave < 0f)
            wave *= Elasticity;
        return wave * (1f - progress);
    }

    // Vibrato random extremes between a rest start and a rest end, visited in equal slices of the duration.
    Vector3 ShakeOffset(float progress)
    {
        int segments = Vibrato + 1;
        float position = progress * segments;
        int target = Math.Min((int)position, segments - 1);
        while (Segment < target)
        {
            Segment++;
            WaypointFrom = WaypointTo;
            WaypointTo = Segment + 1 < segments ? ShakeWaypoint(Segment + 1) : Vector3.Zero;
        }
        return Vector3.Lerp(WaypointFrom, WaypointTo, position - Segment);
    }

    // Waypoint k of 1..Vibrato: roughly opposite the previous one, turned by up to Randomness degrees.
    Vector3 ShakeWaypoint(int k)
    {
        if (k > 1)
        {
            var axis = Vector3.Cross(Direction, RandomDirection());
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Direction, MathF.Abs(Direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            float angle = GameRandom.Range(-Randomness, Randomness) * MathEx.Deg2Rad;
            Direction = Vector3.Normalize(Vector3.Transform(-Direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
        }
        float amplitude = FadeOut ? 1f - (k - 1f) / Vibrato : 1f;
        return Strength * Direction * amplitude;
    }

    static Vector3 RandomDirection()
    {
        var v = GameRandom.InsideUnitSphere;
        return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
    }
}
