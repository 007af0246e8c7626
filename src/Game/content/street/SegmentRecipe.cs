namespace RubbleRoll.Game;

/// <summary>
/// What stands on one body segment: how its lots are drawn (weights per size class) and how much goes
/// in the road and on the sidewalks. Every theme lays the same five recipes in its own look.
/// </summary>
sealed record SegmentRecipe(
    string Name,
    (ELot Lot, int Weight)[] Lots,
    int RoadProps,
    int Parked,
    int Driving,
    int Stalls,
    bool Landmark,
    int People,
    int Explosives)
{
    /// <summary>
    /// The five body segments of every theme, in their template order: the landmark that blocks the middle
    /// of the road comes fourth, when a fresh body has learnt to steer.
    /// </summary>
    public static readonly SegmentRecipe[] Body =
    [
        new("main street", [(ELot.Small, 5), (ELot.Medium, 3), (ELot.Stall, 1)],
            RoadProps: 5, Parked: 1, Driving: 1, Stalls: 0, Landmark: false, People: 7, Explosives: 1),
        new("market", [(ELot.Small, 4), (ELot.Medium, 3), (ELot.Stall, 2)],
            RoadProps: 3, Parked: 0, Driving: 0, Stalls: 6, Landmark: false, People: 9, Explosives: 1),
        new("traffic", [(ELot.Medium, 3), (ELot.Large, 2), (ELot.Tower, 1), (ELot.Small, 1)],
            RoadProps: 1, Parked: 1, Driving: 3, Stalls: 0, Landmark: false, People: 4, Explosives: 1),
        new("square", [(ELot.Medium, 3), (ELot.Large, 2), (ELot.Small, 2)],
            RoadProps: 4, Parked: 1, Driving: 1, Stalls: 0, Landmark: true, People: 7, Explosives: 1),
        new("high street", [(ELot.Large, 3), (ELot.Tower, 2), (ELot.Medium, 2)],
            RoadProps: 4, Parked: 1, Driving: 2, Stalls: 0, Landmark: false, People: 6, Explosives: 1),
    ];

    /// <summary>The buildings beside the end segment: big ones, for the last stretch before the finish.</summary>
    public static readonly SegmentRecipe End = new("finish", [(ELot.Medium, 3), (ELot.Large, 2)],
        RoadProps: 2, Parked: 0, Driving: 0, Stalls: 0, Landmark: false, People: 10, Explosives: 0);

    /// <summary>The scenery of a starting zone.</summary>
    public static readonly SegmentRecipe Start = new("start", [(ELot.Small, 3), (ELot.Medium, 2)],
        RoadProps: 0, Parked: 0, Driving: 0, Stalls: 0, Landmark: false, People: 0, Explosives: 0);

    public ELot DrawLot(Random rng)
    {
        int total = 0;
        foreach (var (_, weight) in Lots)
            total += weight;
        int roll = rng.Next(total);
        foreach (var (lot, weight) in Lots)
        {
            if (roll < weight)
                return lot;
            roll -= weight;
        }
        return Lots[^1].Lot;
    }
}
