using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Looks of the body's own effects: the three upgrade bursts and the trail. The bursts are scaled to five
/// times the body, so their sizes and speeds here are small; the trail is scaled to the body.
/// </summary>
public static class PlayerTuning
{
    public const int UPGRADE_BURST = 30;
    public const float UPGRADE_DURATION = 0.6f;
    public const float UPGRADE_LIFETIME_MIN = 0.5f;
    public const float UPGRADE_LIFETIME_MAX = 0.8f;
    public const float UPGRADE_SPEED_MIN = 0.6f;
    public const float UPGRADE_SPEED_MAX = 1.2f;
    public const float UPGRADE_SIZE_MIN = 0.04f;
    public const float UPGRADE_SIZE_MAX = 0.08f;
    public const float UPGRADE_SHAPE_RADIUS = 0.1f;
    public const float UPGRADE_GRAVITY = -4f;

    /// <summary>Colours of the bursts in the order of the body's effects: power, size, offline earnings.</summary>
    public static Color UpgradeColor(int index) => index switch
    {
        0 => new Color(1f, 0.35f, 0.15f),
        1 => new Color(0.25f, 0.6f, 1f),
        _ => new Color(1f, 0.85f, 0.2f),
    };

    public const float TRAIL_RATE = 40f;
    public const int TRAIL_MAX_PARTICLES = 64;
    public const float TRAIL_LIFETIME_MIN = 0.4f;
    public const float TRAIL_LIFETIME_MAX = 0.6f;
    public const float TRAIL_SPEED_MAX = 0.3f;
    public const float TRAIL_SIZE_MIN = 0.5f;
    public const float TRAIL_SIZE_MAX = 0.7f;
    public const float TRAIL_END_SIZE_FACTOR = 0.2f;
    public const float TRAIL_SHAPE_RADIUS = 0.3f;
    public static readonly Color TrailStartColor = new(1f, 1f, 1f, 0.6f);
    public static readonly Color TrailEndColor = new(1f, 1f, 1f, 0f);

    /// <summary>Sets a burst that plays once when an upgrade of the body's effect <paramref name="index"/> is gained.</summary>
    public static void ApplyUpgradeEffectLook(ParticleEffect effect, int index)
    {
        ArgumentNullException.ThrowIfNull(effect);
        EffectKit.Burst(effect, UPGRADE_BURST, (UPGRADE_LIFETIME_MIN, UPGRADE_LIFETIME_MAX), (UPGRADE_SPEED_MIN, UPGRADE_SPEED_MAX),
            (UPGRADE_SIZE_MIN, UPGRADE_SIZE_MAX), endSize: 0.3f, start: UpgradeColor(index), end: UpgradeColor(index) with { A = 0f },
            gravity: UPGRADE_GRAVITY, radius: UPGRADE_SHAPE_RADIUS, duration: UPGRADE_DURATION);
    }

    /// <summary>Sets a steady stream left behind in the world while the body rolls.</summary>
    public static void ApplyTrailLook(ParticleEffect trail)
    {
        ArgumentNullException.ThrowIfNull(trail);
        trail.Loop = true;
        trail.PlayOnEnable = false;
        trail.Burst = 0;
        trail.RatePerSecond = TRAIL_RATE;
        trail.MaxParticles = TRAIL_MAX_PARTICLES;
        trail.LifetimeMin = TRAIL_LIFETIME_MIN;
        trail.LifetimeMax = TRAIL_LIFETIME_MAX;
        trail.SpeedMin = 0f;
        trail.SpeedMax = TRAIL_SPEED_MAX;
        trail.SizeMin = TRAIL_SIZE_MIN;
        trail.SizeMax = TRAIL_SIZE_MAX;
        trail.EndSizeFactor = TRAIL_END_SIZE_FACTOR;
        trail.StartColor = TrailStartColor;
        trail.EndColor = TrailEndColor;
        trail.Shape = EParticleShape.Sphere;
        trail.ShapeRadius = TRAIL_SHAPE_RADIUS;
        trail.SimulateInWorldSpace = true;
    }
}
