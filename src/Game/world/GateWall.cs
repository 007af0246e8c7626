using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The low wall of a row that closes the road. Too strong to break, it still gives way to a body whose
/// size makes up for the power it lacks, one size level per hit point: the body shoves it apart and
/// rolls on, for no score. The rows' hit points grow by one per segment, so every power or size level,
/// in any mix, takes a run one row further.
/// </summary>
public sealed class GateWall : Component
{
    DestructibleObject? _wall;

    /// <summary>
    /// Smallest body radius a wall of <paramref name="hp"/> gives way to at <paramref name="power"/>: one
    /// size level's growth per missing hit point, less half a level so that rounding never decides.
    /// </summary>
    public static float RadiusToShove(int hp, int power) =>
        GameScene.BODY_RADIUS * (1f + PlayerStats.SCALE_MODIFIER * (hp - power - 0.5f));

    /// <summary>True when a body of <paramref name="radius"/> gets through the wall, by breaking it or shoving it.</summary>
    public bool LetsThrough(float radius, int power) =>
        _wall is not null && (power >= _wall.HP || radius >= RadiusToShove(_wall.HP, power));

    protected override void OnCreate() => _wall = GetComponent<DestructibleObject>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Player.TAG || _wall is null || !_wall.IsReset || other is not SphereCollider body)
            return;
        var stats = PlayerStats.Instance;
        int power = stats is null ? 0 : stats.GetCurrentPower();
        // Broken the ordinary way: the wall's own object sees to it.
        if (stats is null || power >= _wall.HP || body.WorldRadius < RadiusToShove(_wall.HP, power))
            return;
        _wall.Split();
        _wall.DestroyPartsAfterDelay(DestructibleObject.CLEAN_UP_DELAY);
    }
}
