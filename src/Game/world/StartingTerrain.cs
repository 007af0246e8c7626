using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>A starting zone standing in the scene; shown only for the level theme it names.</summary>
public sealed class StartingTerrain : Component
{
    public ETerrainType TerrainType;
}
