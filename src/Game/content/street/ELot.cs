namespace RubbleRoll.Game;

/// <summary>The size class of a building lot beside the street, from a market stall to a tower.</summary>
enum ELot
{
    Stall,
    Small,
    Medium,
    Large,
    Tower,
}
