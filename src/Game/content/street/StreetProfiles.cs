namespace RubbleRoll.Game;

/// <summary>
/// The hit-point ladder of the street. A fresh body has power 6 and an object's hit points grow by half
/// its base for every segment of the run, so: people and props break all run long, vehicles and stalls
/// early in a run, a small house only on the first segment; bigger buildings need power upgrades
/// (each level costs 1000 × 1.3^level), and towers many of them.
/// </summary>
public sealed class StreetProfiles
{
    /// <summary>Run over whatever the power; a person's hit points only size its burst.</summary>
    public readonly DestructibleProfile Person = Make(1, 15, 0f, EBoostType.Small);

    /// <summary>Lamps, benches, signs, fence pieces, cones, bins, small cacti.</summary>
    public readonly DestructibleProfile TinyProp = Make(1, 10, 0.2f, EBoostType.Small);

    /// <summary>Crates, barrels, trees, bus stops, kiosks, hay: clutter that never ends a run before the gates do.</summary>
    public readonly DestructibleProfile SmallProp = Make(1, 25, 0.3f, EBoostType.Small);

    /// <summary>Explosive barrels and canisters: weak, so the body sets them off early in a run.</summary>
    public readonly DestructibleProfile Explosive = Make(1, 50, 0.4f, EBoostType.Medium);

    /// <summary>Cars, carts, wagons, hover cars.</summary>
    public readonly DestructibleProfile Vehicle = Make(3, 60, 0.5f, EBoostType.Medium);

    /// <summary>
    /// Market stalls, sheds, newsstands, small landmarks (fountains, wells): what the gates that close the
    /// road are made of. 2 + segment index hit points, so a fresh body breaks the first five segments'
    /// gates and each power level one segment's more.
    /// </summary>
    public readonly DestructibleProfile Stall = Make(2, 90, 0.6f, EBoostType.Medium);

    /// <summary>Stalls and landmarks standing in the road between the rows: 1 + half the segment index, so a fresh body breaks them up to the twelfth segment.</summary>
    public readonly DestructibleProfile RoadStall = Make(1, 90, 0.6f, EBoostType.Medium);

    /// <summary>Cottages and corner shops: breakable by a fresh body on the first segment only.</summary>
    public readonly DestructibleProfile SmallBuilding = Make(6, 200, 0.8f, EBoostType.Medium);

    /// <summary>Town houses, saloons, office blocks: four power levels for the first segment.</summary>
    public readonly DestructibleProfile MediumBuilding = Make(10, 450, 1f, EBoostType.Hard);

    /// <summary>Halls, churches, department stores: ten power levels for the first segment.</summary>
    public readonly DestructibleProfile LargeBuilding = Make(16, 900, 1.2f, EBoostType.Hard);

    /// <summary>Towers, skyscrapers, landmarks.</summary>
    public readonly DestructibleProfile Tower = Make(28, 2000, 1.5f, EBoostType.Hard);

    /// <summary>Every profile, weakest first.</summary>
    public IReadOnlyList<DestructibleProfile> Ladder =>
        [Person, TinyProp, Explosive, SmallProp, RoadStall, Stall, Vehicle, SmallBuilding, MediumBuilding, LargeBuilding, Tower];

    static DestructibleProfile Make(int hp, double score, float boost, EBoostType type) =>
        new() { HP = hp, Score = score, BoostModifier = boost, BoostType = type };
}
