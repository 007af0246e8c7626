/*
 * Checks how a LevelManager counts finished levels, maps that counter onto a four-entry table and
 * applies the chosen entry's sky and fog. xUnit builds a new instance of the class for each test,
 * so the constructor gives every test its own manager. The tests then drive it through events on
 * the shared bus and read back its properties, RenderSettings and the save text. RestartGame
 * replaces both the host and _levels, so a manager reference taken before a restart must not be
 * used after it.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.flow;

public sealed class LevelManagerTests : HostedTest
{
    /// <summary>
    /// The entries differ in type, terrain count, sky name and fog, so a wrong index shows up in
    /// whichever property is compared. Tests compare Skybox by reference, so the manager has to
    /// receive these same Material objects.
    /// </summary>
    static readonly LevelInfos[] Table =
    [
        Level(ETerrainType.Medieval, 5, "dawn", new Color(0.9f, 0.8f, 0.7f)),
        Level(ETerrainType.Modern, 6, "noon", new Color(0.6f, 0.7f, 0.9f)),
        Level(ETerrainType.Western, 7, "dusk", new Color(0.9f, 0.6f, 0.4f)),
        Level(ETerrainType.SF, 8, "night", new Color(0.1f, 0.1f, 0.3f)),
    ];

    LevelManager _levels;

    public LevelManagerTests() => _levels = CreateLevelManager(Table);

    static LevelInfos Level(ETerrainType type, int terrains, string sky, Color fog) => new()
    {
        Type = type,
        LevelTerrains = terrains,
        Skybox = new Material(sky, fog),
        FogColor = fog,
    };

    // Filled before it is enabled, as the scene builder does.
    static LevelManager CreateLevelManager(IEnumerable<LevelInfos> table)
    {
        var obj = new SceneObject("LevelManager");
        obj.SetActive(false);
        var levels = obj.AddComponent<LevelManager>();
        levels.Infos.AddRange(table);
        obj.SetActive(true);
        return levels;
    }

    static void Raise(GameEvent e) => Events.Instance.Raise(e);

    /// <summary>
    /// Plays n complete rounds. The finish moves the counter and the reset applies the sky, so
    /// after the last round both describe the same level.
    /// </summary>
    static void FinishLevels(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Raise(new OnLaunchGameEvent());
            Raise(new OnLevelFinishEvent());
            Raise(new OnResetGameEvent());
        }
    }

    /// <summary>
    /// Saved values have to outlive RestartHost: the cap and restart tests rely on the new manager
    /// reading what was stored before it.
    /// </summary>
    void RestartGame()
    {
        RestartHost();
        _levels = CreateLevelManager(Table);
    }

    [Fact]
    public void AFirstStartPlaysTheFirstLevelUnderItsSkyAndFog()
    {
        Assert.Same(_levels, LevelManager.Instance);
        Assert.Equal(0, _levels.Level);
        Assert.Equal((0, ETerrainType.Medieval, 5), (_levels.LevelInfosIndex, _levels.LevelType, _levels.TerrainCount));
        Assert.Equal("dawn", RenderSettings.Skybox!.Name);
        Assert.Equal(Table[0].FogColor, RenderSettings.FogColor);
        Assert.Null(State.SaveText);
    }

    /// <summary>
    /// The expected index is the finished count modulo the four entries: 4 wraps to 0, 5 gives 1,
    /// and 11 gives 3 after two full cycles.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(11, 3)]
    public void TheTableIsUsedInACycle(int finished, int index)
    {
        FinishLevels(finished);

        Assert.Equal(finished, _levels.Level);
        Assert.Equal(index, _levels.LevelInfosIndex);
        Assert.Equal(Table[index].Type, _levels.LevelType);
        Assert.Equal(Table[index].LevelTerrains, _levels.TerrainCount);
        Assert.Same(Table[index].Skybox, RenderSettings.Skybox);
    }

    [Fact]
    public void OnlyAFinishMovesTheCounterAtOnceAndTheSkyFollowsAtTheReset()
    {
        // A run that ends in a death leaves the counter at 0 and writes no save, even after the
        // reset.
        Raise(new OnLaunchGameEvent());
        Raise(new OnPlayerDeathEvent());
        Raise(new OnResetGameEvent());
        Assert.Equal(0, _levels.Level);
        Assert.Null(State.SaveText);

        Raise(new OnLaunchGameEvent());
        Raise(new OnLevelFinishEvent());
        // Counter, index and type have already moved to entry 1 while the sky is still that of
        // entry 0, because only the reset changes it.
        Assert.Equal(1, _levels.Level);
        Assert.Equal((1, ETerrainType.Modern), (_levels.LevelInfosIndex, _levels.LevelType));
        Assert.Equal("dawn", RenderSettings.Skybox!.Name);
        Assert.Contains("\"level\"", State.SaveText);

        // A death between the finish and the reset must not take the finished level back.
        Raise(new OnPlayerDeathEvent());
        Raise(new OnResetGameEvent());
        Assert.Equal(1, _levels.Level);
        Assert.Equal("noon", RenderSettings.Skybox!.Name);
        Assert.Equal(Table[1].FogColor, RenderSettings.FogColor);
    }

    [Fact]
    public void TheCounterStopsAtItsCap()
    {
        // Starting one below the cap, the first finish reaches MAX_LEVEL and the second must leave
        // it there.
        SaveManager.Instance.Set(LevelManager.LEVEL_KEY, LevelManager.MAX_LEVEL - 1);
        RestartGame();

        FinishLevels(2);

        Assert.Equal(LevelManager.MAX_LEVEL, _levels.Level);
        Assert.Equal((int)(LevelManager.MAX_LEVEL % Table.Length), _levels.LevelInfosIndex);
    }

    [Fact]
    public void TheCounterSurvivesARestartAndTheSceneStartsUnderThatLevelsSky()
    {
        FinishLevels(2);
        RestartGame();

        Assert.Equal(2, _levels.Level);
        Assert.Equal("dusk", RenderSettings.Skybox!.Name);
    }

    /// <summary>
    /// A launch sets Progressing and a finish clears it; death and reset leave it alone, so a retry
    /// still counts as the same progress.
    /// </summary>
    [Fact]
    public void ProgressingRunsFromALaunchToTheNextFinishAndSurvivesADeath()
    {
        Assert.False(_levels.Progressing);
        Raise(new OnLaunchGameEvent());
        Assert.True(_levels.Progressing);
        Raise(new OnPlayerDeathEvent());
        Raise(new OnResetGameEvent());
        Assert.True(_levels.Progressing);

        Raise(new OnLaunchGameEvent());
        Raise(new OnLevelFinishEvent());
        Assert.False(_levels.Progressing);
    }

    [Fact]
    public void ADisabledManagerHearsNothing()
    {
        _levels.Enabled = false;
        FinishLevels(3);
        Assert.Equal(0, _levels.Level);
        Assert.False(_levels.Progressing);
    }

    [Fact]
    public void AnEmptyTableIsAConfigurationError()
    {
        // Creating a manager on an empty table gets through; it is reading the index that throws,
        // as there is no entry to choose.
        RestartHost();
        var empty = CreateLevelManager([]);

        Assert.Throws<InvalidOperationException>(() => empty.LevelInfosIndex);
        Assert.True(State.Log.Contains("level table"));
    }
}
