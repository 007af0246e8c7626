namespace RubbleRoll.Game;

/// <summary>
/// Authored settings of a kind of destructible, shared by every object that names it. Copies of a
/// template share the same profile.
/// </summary>
public sealed class DestructibleProfile
{
    /// <summary>Base hit points, before the segment's index raises them.</summary>
    public int HP;

    /// <summary>Score paid when destroyed, before the marketing multiplier.</summary>
    public double Score;

    /// <summary>Strength of the speed boost given to the body.</summary>
    public float BoostModifier;

    public EBoostType BoostType;
}
