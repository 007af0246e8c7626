using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The low wall of a row that closes the road. Too strong to break, it still gives way to a body big
/// enough for its place in the street: the body shoves it apart and rolls on, for no score. The row on
/// the sixth segment gives way to size 1, the seventh to size 2, and so on, so each size level takes a
/// run one row further, as each power level does through the row's stalls.
/// </summary>
public sealed class GateWall : Component
{
    /// <summary>Place in the street of the first row a fresh body can neither break nor shove.</summary>
    public const int FIRST_CLOSED = StreetContent.FIRST_GATE + 1;

    DestructibleObject? _wall;

    /// <summary>Smallest body radius the wall gives way to on the segment at <paramref name="index"/>: half a level's growth below the level it asks for.</summary>
    public static float RadiusToShove(int index) =>
        GameScene.BODY_RADIUS * (1f + PlayerStats.SCALE_MODIFIER * (index - FIRST_CLOSED + 0.5f));

    /// <summary>True when a body of <paramref name="radius"/> gets through the wall, by breaking it or shoving it.</summary>
    public bool LetsThrough(float radius, int power) =>
        _wall is not null && (power >= _wall.HP || radius >= RadiusToShove(_wall.Parent?.TerrainIndex ?? 0));

    protected override void OnCreate() => _wall = GetComponent<DestructibleObject>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Player.TAG || _wall is null || !_wall.IsReset || other is not SphereCollider body)
            return;
        var stats = PlayerStats.Instance;
        // Broken the ordinary way: the wall's own object sees to it.
        if (stats is null || stats.GetCurrentPower() >= _wall.HP)
            return;
        if (body.WorldRadius < RadiusToShove(_wall.Parent?.TerrainIndex ?? 0))
            return;
        _wall.Split();
        _wall.DestroyPartsAfterDelay(SHOVED_CLEAN_UP);
    }

    const float SHOVED_CLEAN_UP = 2.5f;
}
