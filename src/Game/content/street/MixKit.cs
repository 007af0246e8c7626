/*
 * Makes a street by handing each request to one of several other kits. Buildings, props, vehicles,
 * landmarks and explosives go to a kit drawn anew on each call, while the markings, curb and side
 * barriers stay with the first kit so that the street itself looks continuous. Its own road,
 * sidewalk and lot colours tie the mixture together.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// Anywhere at once: a modern street where every lot, prop and vehicle comes from a theme drawn at
/// random, so castle towers stand between glass offices and saloons, and knights wait at the bus stop.
/// </summary>
sealed class MixKit : ThemeKit
{
    readonly ThemeKit[] _kits;
    readonly ThemeKit _street;
    readonly Material _road = new("mix road", new Color(0.30f, 0.28f, 0.32f));
    readonly Material _walk = new("mix walk", new Color(0.78f, 0.70f, 0.62f));
    readonly Material _lot = new("mix lot", new Color(0.45f, 0.55f, 0.38f));

    /// <summary>
    /// Needs at least one kit, as the first is read at once. The order counts: the first gives the
    /// street its look, the last its finish gate.
    /// </summary>
    public MixKit(StreetProfiles profiles, EffectKit effects, params ThemeKit[] kits) : base(ETerrainType.Mix, profiles, effects)
    {
        _kits = kits;
        _street = kits[0];
        var tops = new List<Material>();
        foreach (var kit in kits)
            tops.AddRange(kit.People.Tops);
        // Copies the first kit's look and replaces the tops with those of all the kits, so skins,
        // hair and the rest still come from the first.
        People = _kits[0].People with { Tops = tops.ToArray(), Headwear = EHeadwear.Cap };
    }

    public override Material Road => _road;
    public override Material Sidewalk => _walk;
    public override Material Curb => _street.Curb;
    public override Material Lot => _lot;
    public override PeopleLook People { get; }

    /// <summary>
    /// The chosen kit goes on with the same rng, so this draw comes before its own.
    /// </summary>
    ThemeKit Any(Random rng) => _kits[rng.Next(_kits.Length)];

    public override void Markings(Transform segment, float z0, float z1) => _street.Markings(segment, z0, z1);

    public override void Barrier(Transform segment, float x, float z0, float z1) => _street.Barrier(segment, x, z0, z1);

    public override void Building(Placement make, ELot lot, float width, float depth, Random rng) =>
        Any(rng).Building(make, lot, width, depth, rng);

    public override void SidewalkProp(Placement make, Random rng) => Any(rng).SidewalkProp(make, rng);

    public override void RoadProp(Placement make, Random rng) => Any(rng).RoadProp(make, rng);

    public override SceneObject Vehicle(Placement make, Random rng) => Any(rng).Vehicle(make, rng);

    public override void Landmark(Placement make, Random rng) => Any(rng).Landmark(make, rng);

    public override void Explosive(Placement make, Random rng) => Any(rng).Explosive(make, rng);

    public override void FinishGate(Transform segment, float z) => _kits[^1].FinishGate(segment, z);

    public override void ClosingWall(Transform segment, float z) => _kits[0].ClosingWall(segment, z);
}
