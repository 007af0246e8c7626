using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.world;

/// <summary>
/// A small street built in code: a headless host with clean game state, the player's stats, a level
/// manager and a body, segment templates made on request and a terrain manager enabled on request.
/// </summary>
sealed class TestStreet : IDisposable
{
    public const string Endless = "";
    public const string LevelBased = Cohorts.LEVEL_BASED;
    public const string RandomLevels = Cohorts.RANDOM_LEVELS;

    readonly List<TerrainLevel> _templates = new();
    readonly List<TerrainLevel> _endTemplates = new();
    readonly List<StartingTerrain> _zones = new();
    readonly LevelInfos _level = new() { Type = ETerrainType.Medieval, LevelTerrains = 5 };

    public TestStreet(string cohort = Endless, int seed = 1)
    {
        State = new CleanGameState();
        Host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        TestServices.SetCohort(cohort);
        Stats = new SceneObject("Stats").AddComponent<PlayerStats>();
        var levels = new SceneObject("Levels");
        levels.SetActive(false);
        Levels = levels.AddComponent<LevelManager>();
        Levels.Infos.Add(_level);
        levels.SetActive(true);
        Body = new SceneObject("Body").AddComponent<Player>();
        Body.SceneObject.Tag = Player.TAG;
        Score = new SceneObject("Score").AddComponent<ScoreManager>();
    }

    public CleanGameState State { get; }
    public HeadlessHost Host { get; }
    public PlayerStats Stats { get; }
    public LevelManager Levels { get; }
    public Player Body { get; }
    public ScoreManager Score { get; }
    public TerrainManager Manager { get; private set; } = null!;

    public int SizeLevel
    {
        set => Stats.PersistentSizeLevel.Value = value;
    }

    public int MarketingLevel
    {
        set => Stats.PersistentMarketingLevel.Value = value;
    }

    /// <summary>The level now current: a one-entry level table, changed in place.</summary>
    public void SetLevel(ETerrainType type, int terrainCount)
    {
        _level.Type = type;
        _level.LevelTerrains = terrainCount;
    }

    public TerrainLevel AddTemplate(ETerrainType type, float size = 50f, Action<SceneObject>? build = null) =>
        MakeTemplate(_templates, type, ETerrainCategory.Body, size, build);

    public TerrainLevel AddEndTemplate(ETerrainType type, float size = 20f) =>
        MakeTemplate(_endTemplates, type, ETerrainCategory.End, size, null);

    public StartingTerrain AddStartingZone(ETerrainType type)
    {
        var zone = new SceneObject("Start " + type).AddComponent<StartingTerrain>();
        zone.TerrainType = type;
        _zones.Add(zone);
        return zone;
    }

    TerrainLevel MakeTemplate(List<TerrainLevel> into, ETerrainType type, ETerrainCategory category, float size, Action<SceneObject>? build)
    {
        var root = SceneObject.CreateTemplate($"{category} {type} {into.Count}");
        var segment = root.AddComponent<TerrainLevel>();
        segment.Type = type;
        segment.Category = category;
        segment.Size = size;
        build?.Invoke(root);
        into.Add(segment);
        return segment;
    }

    /// <summary>Enables a terrain manager with the templates made so far; its first frame has not run yet.</summary>
    public TerrainManager Lay(int terrainsDisplayed, Vector3 position = default, Quaternion? rotation = null)
    {
        var obj = new SceneObject("TerrainManager");
        obj.SetActive(false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        Manager = obj.AddComponent<TerrainManager>();
        Manager.TerrainsDisplayed = terrainsDisplayed;
        Manager.TerrainTemplates.AddRange(_templates);
        Manager.EndTemplates.AddRange(_endTemplates);
        Manager.StartingTerrains.AddRange(_zones);
        Manager.ObstacleColor = Color.Grey;
        obj.SetActive(true);
        return Manager;
    }

    /// <summary>Positions in <see cref="TerrainManager.TerrainPools"/> of the pools that gave the segments on the street, oldest first.</summary>
    public int[] StreetPools() =>
        Manager.CurrentTerrains.Select(s => Manager.TerrainPools.IndexOf(s.TerrainPool!)).ToArray();

    public int[] StreetIndices() => Manager.CurrentTerrains.Select(s => s.TerrainIndex).ToArray();

    public static void Raise(GameEvent e) => Events.Instance.Raise(e);

    /// <summary>Delivers a trigger contact from <paramref name="toucher"/>'s collider to <paramref name="target"/>.</summary>
    public void Touch(SceneObject target, Collider toucher) => Host.Runtime.DispatchTriggerEnter(target, toucher);

    public void Dispose()
    {
        Host.Dispose();
        State.Dispose();
        Kivaro.ResetForTests();
    }
}
