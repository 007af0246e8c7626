namespace RubbleRoll.Game;

/// <summary>Role of a terrain segment in the street.</summary>
public enum ETerrainCategory
{
    /// <summary>An ordinary street piece.</summary>
    Body = 0,
    Start = 1,

    /// <summary>The closing piece of a level.</summary>
    End = 2,
}
