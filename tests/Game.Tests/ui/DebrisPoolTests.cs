using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.ui;

/// <summary>The debris bursts in the real game scene: a run launched at once gives every burst back to its pool when it ends.</summary>
public sealed class DebrisPoolTests
{
    [Fact]
    public void AQuickFirstRunLeavesEveryBurstFreeInItsPool()
    {
        using var game = TestGame.Start();
        int spawned = 0;
        Events.Instance.AddListener<OnScoreSpawnEvent>(_ => spawned++);

        // Launched at once: the first buildings break within the session's first seconds.
        game.PlayUntilDeath();
        game.RunSeconds(4f);

        Assert.True(spawned > 0, "Nothing broke in the run.");
        foreach (var (type, pool) in FXManager.Instance.Pooling)
        {
            Assert.Empty(pool.UsedObjects);
            Assert.True(pool.Objects.Count == FXManager.POOL_SIZE, $"{type}: {pool.Objects.Count} of {FXManager.POOL_SIZE} bursts free after the run.");
        }
    }
}
