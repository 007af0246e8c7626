namespace RubbleRoll.Game;

/// <summary>Theme of a terrain segment or of a level.</summary>
public enum ETerrainType
{
    Medieval = 0,
    Modern = 1,
    Western = 2,
    SF = 3,
    Mix = 4,
}
