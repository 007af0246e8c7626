using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.world;

/// <summary>The low walls of the rows that close the road, in the real game scene: size counts as power against them, and what shows grey holds.</summary>
public sealed class RoadWallTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    // The first low wall laid that the base power cannot break.
    static DestructibleObject? StrongLowWall() => TerrainManager.Instance.CurrentTerrains
        .SelectMany(s => s.LevelObjects)
        .FirstOrDefault(o => o.Name == "low wall" && o.HP > PlayerStats.BASE_PLAYER_POWER);

    // Rolls, breaking everything, until such a wall is laid ahead, then back to the base power.
    DestructibleObject RollToAStrongLowWall()
    {
        _game.Stats.PersistentPowerLevel.Value = 500;
        _game.TapFreeScreen();
        Assert.True(_game.RunUntil(() => StrongLowWall() is not null, 60f), "No row laid with walls too strong for the base power.");
        _game.Stats.PersistentPowerLevel.Value = 0;
        Events.Instance.Raise(new OnPowerLevelIncreasedEvent());
        return StrongLowWall()!;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void ASizeThatMakesUpForThePowerBreaksTheWallAndPaysWhileAGreyWallHoldsUntilTheReset(int levelsShort, bool breaks)
    {
        var wall = RollToAStrongLowWall();
        int missing = wall.HP - _game.Stats.GetCurrentPower();
        // The level bought, as the upgrade menu's button leaves it.
        _game.Stats.PersistentSizeLevel.Value = missing - levelsShort;
        Events.Instance.Raise(new OnSizeLevelIncreasedEvent());
        _game.RunFrames(1);
        double score = ScoreManager.Instance.CurrentScore;

        Assert.Equal(!breaks, wall._red);
        _game.Host.Runtime.DispatchTriggerEnter(wall.SceneObject, _game.Player.GetComponent<SphereCollider>()!);
        _game.RunSeconds(1f);

        if (breaks)
        {
            Assert.False(wall.IsReset);
            Assert.True(ScoreManager.Instance.CurrentScore > score, "The broken wall paid nothing.");
            return;
        }
        Assert.True(wall.IsReset, "A grey wall gave way.");
        Assert.True(wall.SceneObject.ActiveInHierarchy);
        var own = new List<Collider>();
        wall.SceneObject.GetComponents(own);
        Assert.All(own, c => Assert.False(c.IsTrigger));
        Assert.Equal(score, ScoreManager.Instance.CurrentScore);
    }
}
