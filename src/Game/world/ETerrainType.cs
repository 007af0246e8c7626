namespace RubbleRoll.Game;

/// <summary>The theme of a terrain segment and of a level.</summary>
public enum ETerrainType
{
    Medieval = 0,
    Modern = 1,
    Western = 2,
    SF = 3,
    Mix = 4,
}
