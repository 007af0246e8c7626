using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>One entry of the level table: a data asset shared by reference, never copied with a scene.</summary>
public sealed class LevelInfos
{
    public ETerrainType Type;

    /// <summary>Terrain segments of the level before its end segment.</summary>
    public int LevelTerrains = 5;

    public Material? Skybox;

    public Color FogColor;
}
