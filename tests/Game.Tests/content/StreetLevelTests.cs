/*
 * Checks the street as the game lays it: unbroken ground, hit points weighed against the player's
 * power, the order of the profiles, and the pooled score label. Lay builds a small scene around a
 * real TerrainManager and fills _stats and _terrain, so a test that reads those fields calls it
 * first. The profile and label tests skip it and work from _content alone. Dispose takes down the
 * host and then the Kivaro options that Lay set.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.content;

/// <summary>
/// The street laid by the real terrain manager in a headless game: each theme's level, the hit points of
/// what stands on it against the player's power, and the floating score label.
/// </summary>
public sealed class StreetLevelTests : HostedTest
{
    readonly StreetContent _content;
    /// <summary>
    /// Null until Lay has run, like _terrain below; the constructor builds only the content.
    /// </summary>
    PlayerStats _stats = null!;
    TerrainManager _terrain = null!;

    /// <summary>
    /// The fixed seed keeps the laid street the same from run to run.
    /// </summary>
    public StreetLevelTests() : base(new HeadlessOptions { Seed = 3 }) => _content = StreetContent.Build();

    public static TheoryData<ETerrainType> Themes => new(StreetContent.Themes);

    [Theory]
    [MemberData(nameof(Themes))]
    public void ALevelIsSolidGroundFromItsStartingZoneToItsClosingWall(ETerrainType theme)
    {
        // Lay has already run its frames when it returns, so the terrains can be read at once.
        Lay(theme, Cohorts.LEVEL_BASED);
        // The one extra terrain is the closing End segment, which therefore sits at index
        // LEVEL_TERRAINS; the probe below takes its length from that same index.
        Assert.Equal(LevelTable.LEVEL_TERRAINS + 1, _terrain.CurrentTerrains.Count);
        Assert.All(_terrain.CurrentTerrains, s => Assert.Equal(theme, s.Type));
        Assert.Equal(ETerrainCategory.End, _terrain.CurrentTerrains[^1].Category);
        var zone = Assert.Single(_terrain.StartingTerrains, z => z.SceneObject.ActiveSelf);
        Assert.Equal(theme, zone.TerrainType);

        // Probe just under the road, all the way, after every segment has grown to its scale.
        float length = _terrain.GetDistanceFromTerrain(LevelTable.LEVEL_TERRAINS);
        // Each probe is a tiny sphere 0.05 below the road surface, one every 2 units along the
        // middle line. Triggers are left out, so only solid colliders count as ground. Holes are
        // collected rather than asserted one by one, so a failure lists them all.
        var found = new List<Collider>();
        var holes = new List<float>();
        for (float z = -StreetDimensions.START_LENGTH + 1f; z < length; z += 2f)
        {
            found.Clear();
            Engine.Physics.OverlapSphere(new Vector3(0f, -0.05f, z), 0.01f, found, includeTriggers: false);
            if (found.Count == 0)
                holes.Add(z);
        }
        Assert.True(holes.Count == 0, $"No ground at z = {string.Join(", ", holes)}.");
    }

    /// <summary>
    /// Hit points grow along the level while the power stays at its base, so a profile can change
    /// lists: SmallBuilding breaks on segment 0 but not on 1, and Vehicle breaks on 1 but not on 4.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "TinyProp", "SmallProp", "Explosive", "Vehicle", "Stall", "SmallBuilding" }, new[] { "MediumBuilding", "LargeBuilding", "Tower" })]
    [InlineData(1, new[] { "TinyProp", "SmallProp", "Explosive", "Vehicle", "Stall" }, new[] { "SmallBuilding", "MediumBuilding" })]
    [InlineData(4, new[] { "TinyProp", "SmallProp", "Explosive", "Stall" }, new[] { "Vehicle", "SmallBuilding" })]
    public void AFreshPlayerBreaksTheSmallThingsButNotTheBigBuildings(int index, string[] breakable, string[] tooStrong)
    {
        Lay(ETerrainType.Medieval, Cohorts.LEVEL_BASED);
        var segment = _terrain.CurrentTerrains[index];
        int power = _stats.GetCurrentPower();
        Assert.Equal(PlayerStats.BASE_PLAYER_POWER, power);
        var byProfile = segment.LevelObjects.GroupBy(o => ProfileName(o.Profile!)).ToDictionary(g => g.Key, g => g.ToList());
        foreach (string name in breakable)
        {
            // A segment need not hold every profile, so a missing name is passed over. Hit points
            // equal to the power still count as breakable; the second loop asks for strictly more.
            if (byProfile.TryGetValue(name, out var objects))
                Assert.All(objects, o => Assert.True(o.HP <= power, $"{o.Name} ({name}) has {o.HP} hit points on segment {index}."));
        }
        foreach (string name in tooStrong)
        {
            if (byProfile.TryGetValue(name, out var objects))
                Assert.All(objects, o => Assert.True(o.HP > power, $"{o.Name} ({name}) breaks with {power} on segment {index}."));
        }
        // Without this the test would pass on a segment that holds none of the breakable profiles,
        // since both loops would skip them.
        Assert.Contains(byProfile.Keys, breakable.Contains);
    }

    [Theory]
    [InlineData("MediumBuilding", 2, 6)]
    [InlineData("LargeBuilding", 7, 14)]
    [InlineData("Tower", 15, 30)]
    public void TheBigBuildingsOfTheFirstSegmentNeedAFewPowerLevelsAndTowersMany(string profile, int fewest, int most)
    {
        // The name is looked up by reflection, so it must match a public field of StreetProfiles;
        // renaming the field breaks the test at run time, not at compile time.
        var p = (DestructibleProfile)typeof(StreetProfiles).GetField(profile)!.GetValue(_content.Profiles)!;
        // On the first segment hit points are the profile's own; the power is 6 + level.
        int levels = p.HP - PlayerStats.BASE_PLAYER_POWER;
        // For MediumBuilding the hit points must lie 2 to 6 above the base power, both ends
        // included.
        Assert.InRange(levels, fewest, most);
    }

    [Fact]
    public void TheLadderClimbsFromPeopleToTowersInHitPointsAndScore()
    {
        var ladder = _content.Profiles.Ladder;
        // Neighbours on the ladder may tie in hit points, whereas the scores further down must
        // rise strictly.
        for (int i = 1; i < ladder.Count; i++)
            Assert.True(ladder[i].HP >= ladder[i - 1].HP);
        var p = _content.Profiles;
        DestructibleProfile[] things = [p.TinyProp, p.SmallProp, p.Vehicle, p.Stall, p.SmallBuilding, p.MediumBuilding, p.LargeBuilding, p.Tower];
        for (int i = 1; i < things.Length; i++)
            Assert.True(things[i].Score > things[i - 1].Score, "A harder thing pays more.");
        Assert.True(_content.Profiles.Person.BoostModifier <= PlayerMovement.MIN_BOOST_MODIFIER, "People must not push the body.");
    }

    [Fact]
    public void AWorldScoreLabelShowsThePayoutAndGoesBackToItsPoolWhenItsAnimationEnds()
    {
        var managerObject = new SceneObject("World Scores");
        // The object stays inactive until its template is set, so the manager does not become
        // active without one.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<WorldScoreManager>();
        manager.WorldScoreTemplate = _content.WorldScoreTemplate;
        managerObject.SetActive(true);
        var pool = manager.WorldScorePool;

        Events.Instance.Raise(new OnScoreSpawnEvent { Position = new Vector3(1f, 0f, 5f), ScoreGained = 2000, Quality = EQuality.Rare });
        var label = Assert.Single(pool.UsedObjects);
        Assert.Equal("+2.00k", label.TextMesh!.Text);
        Assert.Equal(EffectKit.RareColor, label.TextMesh.Color);
        Host.RunSeconds(EffectKit.LABEL_SECONDS * 0.5f);
        Assert.True(label.TextMesh.Transform.LocalPosition.Y > 2f, "The label rises.");

        // Half the label's time has passed already; 0.6 more makes 1.1 times its length, just past
        // the end.
        Host.RunSeconds(EffectKit.LABEL_SECONDS * 0.6f);
        Assert.Empty(pool.UsedObjects);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Builds the scene in order: options and layer rules, then the body with its stats, score and
    /// levels, and the terrain manager last. Levels and terrain are filled while inactive and
    /// switched on once complete.
    /// </summary>
    void Lay(ETerrainType theme, string cohort)
    {
        Kivaro.Configure(new KivaroOptions { Cohort = cohort });
        StreetContent.ApplyLayerRules();
        var body = new SceneObject("Body") { Tag = Player.TAG, Layer = GameLayers.Player };
        body.Transform.Position = GameScene.BodyStart;
        _stats = body.AddComponent<PlayerStats>();
        body.AddComponent<Player>();
        new SceneObject("Score").AddComponent<ScoreManager>();
        var levelsObject = new SceneObject("Levels");
        levelsObject.SetActive(false);
        var levels = levelsObject.AddComponent<LevelManager>();
        // Only this theme's levels go in, which is what lets a test expect a single terrain type.
        levels.Infos.AddRange(_content.Levels.Where(l => l.Type == theme));
        levelsObject.SetActive(true);
        var zones = _content.PlaceStartingZones();
        var terrainObject = new SceneObject("Terrain");
        terrainObject.SetActive(false);
        _terrain = terrainObject.AddComponent<TerrainManager>();
        _content.Configure(_terrain, zones);
        terrainObject.SetActive(true);
        Host.RunFrames(15);
    }

    /// <summary>
    /// Finds the field that holds this very instance. Single throws when no field holds it, or when
    /// two share it.
    /// </summary>
    string ProfileName(DestructibleProfile profile) =>
        typeof(StreetProfiles).GetFields().Single(f => f.GetValue(_content.Profiles) == profile).Name;

    public override void Dispose()
    {
        // The host goes down first, while the cohort it ran with is still configured.
        base.Dispose();
        Kivaro.ResetForTests();
    }
}
