using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Everything the game scene needs from the street: the segment templates for the terrain manager
/// (body segments of every theme in their street order, and one end segment per theme), the starting
/// zones, the level table, the destructible profiles, the pooled effect templates, the world score
/// label and the obstacle colour. Made once by <see cref="Build"/>; every template lies outside the scenes.
/// </summary>
public sealed class StreetContent
{
    /// <summary>Segments standing on the street at once: enough for the view, and a level's five segments and its end.</summary>
    public const int TERRAINS_DISPLAYED = 5;

    /// <summary>Body segments per theme, one per recipe; at least a level's length, so a level never lays one twice.</summary>
    public const int BODY_SEGMENTS_PER_THEME = 5;

    /// <summary>
    /// Place in the endless street of the first segment closed by a row of landmark and stalls: the fifth,
    /// the last a fresh body breaks, so a first run ends on the sixth.
    /// </summary>
    public const int FIRST_GATE = 4;

    /// <summary>The themes in template order: the endless street visits them in this order.</summary>
    public static readonly ETerrainType[] Themes =
        [ETerrainType.Medieval, ETerrainType.Modern, ETerrainType.Western, ETerrainType.SF, ETerrainType.Mix];

    /// <summary>Colours a section caption may take.</summary>
    public static readonly Color[] CaptionColors =
        [new(1f, 0.85f, 0.25f), new(0.45f, 0.9f, 1f), new(1f, 0.5f, 0.35f), new(0.6f, 1f, 0.5f), new(1f, 0.55f, 0.9f)];

    /// <summary>Words of each theme's section caption.</summary>
    public static readonly IReadOnlyDictionary<ETerrainType, string> CaptionTexts = new Dictionary<ETerrainType, string>
    {
        [ETerrainType.Medieval] = "OLD TOWN",
        [ETerrainType.Modern] = "DOWNTOWN",
        [ETerrainType.Western] = "FRONTIER",
        [ETerrainType.SF] = "NEO CITY",
        [ETerrainType.Mix] = "ANYWHERE!",
    };

    /// <summary>Colour of destructibles still too strong for the player: a flat grey that reads as locked.</summary>
    public static readonly Color ObstacleColor = new(0.42f, 0.43f, 0.48f);

    readonly List<(ETerrainType Type, ChangeLevelEffect Trigger)> _captions;

    StreetContent(List<(ETerrainType, ChangeLevelEffect)> captions) => _captions = captions;

    public List<TerrainLevel> BodyTemplates { get; } = new();

    public List<TerrainLevel> EndTemplates { get; } = new();

    /// <summary>Starting-zone templates, one per theme; <see cref="PlaceStartingZones"/> puts them in the scene.</summary>
    public List<StartingTerrain> StartingZoneTemplates { get; } = new();

    public List<LevelInfos> Levels { get; } = new();

    public List<FX> FXTemplates { get; } = new();

    public WorldScore WorldScoreTemplate { get; private set; } = null!;

    public StreetProfiles Profiles { get; private set; } = null!;

    public static StreetContent Build()
    {
        var effects = new EffectKit();
        var profiles = new StreetProfiles();
        var builder = new SegmentBuilder(effects);
        var content = new StreetContent(builder.Captions) { Profiles = profiles };
        var kits = Kits(profiles, effects);
        foreach (var kit in kits)
        {
            for (int variant = 0; variant < BODY_SEGMENTS_PER_THEME; variant++)
                content.BodyTemplates.Add(builder.Body(kit, variant, gate: content.BodyTemplates.Count >= FIRST_GATE));
            content.EndTemplates.Add(builder.End(kit));
            content.StartingZoneTemplates.Add(builder.Start(kit));
        }
        content.Levels.AddRange(LevelTable.Build());
        content.FXTemplates.Add(effects.DestroyTemplate());
        content.FXTemplates.Add(effects.DamagedTemplate());
        content.WorldScoreTemplate = effects.WorldScoreTemplate();
        return content;
    }

    static ThemeKit[] Kits(StreetProfiles profiles, EffectKit effects)
    {
        var medieval = new MedievalKit(profiles, effects);
        var modern = new ModernKit(profiles, effects);
        var western = new WesternKit(profiles, effects);
        var sf = new SciFiKit(profiles, effects);
        return [medieval, modern, western, sf, new MixKit(profiles, effects, modern, medieval, western, sf)];
    }

    /// <summary>
    /// Copies the starting zones into the active scene, under <paramref name="parent"/> if given. Only the
    /// first theme's zone is shown: that is what the endless street starts with; the level-based street
    /// shows its level's zone itself.
    /// </summary>
    public List<StartingTerrain> PlaceStartingZones(Transform? parent = null)
    {
        var placed = new List<StartingTerrain>();
        foreach (var template in StartingZoneTemplates)
        {
            var zone = SceneObject.Instantiate(template, parent);
            zone.SceneObject.SetActive(placed.Count == 0);
            placed.Add(zone);
        }
        return placed;
    }

    /// <summary>
    /// Points every section caption trigger at its theme's caption label (texts in <see cref="CaptionTexts"/>).
    /// Call before the terrain manager copies the templates.
    /// </summary>
    public void BindCaptions(Func<ETerrainType, TextLabel> labelFor)
    {
        ArgumentNullException.ThrowIfNull(labelFor);
        foreach (var (type, trigger) in _captions)
            trigger.ChangeSection = labelFor(type);
    }

    /// <summary>
    /// Layer rules the street relies on: only the body reaches collectibles (debris and people would
    /// take them otherwise). Set once per physics world.
    /// </summary>
    public static void ApplyLayerRules()
    {
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            if (layer != GameLayers.Player)
                Physics.IgnoreLayerCollision(GameLayers.Collectible, layer);
        }
    }

    /// <summary>Sets up a terrain manager with the street's templates, starting zones and obstacle colour.</summary>
    public void Configure(TerrainManager manager, List<StartingTerrain> startingZones)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.TerrainsDisplayed = TERRAINS_DISPLAYED;
        manager.TerrainTemplates.AddRange(BodyTemplates);
        manager.EndTemplates.AddRange(EndTemplates);
        manager.StartingTerrains.AddRange(startingZones);
        manager.ObstacleColor = ObstacleColor;
    }
}
