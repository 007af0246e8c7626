using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// The level table: one level per theme, in the order the random-level street visits them, then the mix.
/// Each level has the sky (overhead, horizon) and the fog of its theme; the fog is the horizon's haze.
/// </summary>
static class LevelTable
{
    public const int LEVEL_TERRAINS = 5;

    public static List<LevelInfos> Build() =>
    [
        Level(ETerrainType.Medieval, new Color(0.36f, 0.58f, 0.88f), new Color(0.86f, 0.88f, 0.84f), new Color(0.82f, 0.84f, 0.80f)),
        Level(ETerrainType.Western, new Color(0.30f, 0.55f, 0.88f), new Color(0.98f, 0.84f, 0.62f), new Color(0.94f, 0.80f, 0.60f)),
        Level(ETerrainType.Modern, new Color(0.25f, 0.52f, 0.92f), new Color(0.78f, 0.88f, 0.98f), new Color(0.74f, 0.84f, 0.94f)),
        Level(ETerrainType.SF, new Color(0.06f, 0.04f, 0.18f), new Color(0.62f, 0.22f, 0.55f), new Color(0.34f, 0.16f, 0.40f)),
        Level(ETerrainType.Mix, new Color(0.24f, 0.32f, 0.68f), new Color(0.98f, 0.62f, 0.45f), new Color(0.90f, 0.62f, 0.55f)),
    ];

    static LevelInfos Level(ETerrainType type, Color zenith, Color horizon, Color fog) => new()
    {
        Type = type,
        LevelTerrains = LEVEL_TERRAINS,
        Skybox = new Material("sky " + type, zenith) { SecondaryColor = horizon },
        FogColor = fog,
    };
}
