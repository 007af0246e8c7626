using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.reliability;

/// <summary>
/// A short soak for every test run: the autoplay bot plays run after run in one game; after a few
/// warm-up runs no scene object, component or pooled copy is left over from a run. The 1,000-run soak
/// with the bus's listeners and memory is the bench's "soak".
/// </summary>
public sealed class ShortSoakTests : IDisposable
{
    const int WARM_UP_RUNS = 4;
    const int RUNS = 16;

    readonly TestGame _game = TestGame.Start();
    int _deaths;

    public ShortSoakTests() => Events.Instance.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);

    void HandleOnPlayerDeath(OnPlayerDeathEvent e) => _deaths++;

    public void Dispose()
    {
        Events.Instance.RemoveListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        _game.Dispose();
    }

    [Fact]
    public void RunAfterRunNothingIsLeftOver()
    {
        AutoPlayer.Install();
        (int Objects, int Components, int Pooled)? warm = null;
        for (int run = 1; run <= RUNS; run++)
        {
            Assert.True(_game.RunUntil(() => _deaths >= run, 240f), $"Run {run} did not end.");
            if (run < WARM_UP_RUNS)
                continue;
            var now = Census();
            warm ??= now;
            Assert.True(now.Objects <= warm.Value.Objects && now.Components <= warm.Value.Components && now.Pooled <= warm.Value.Pooled,
                $"after run {run}: {now}, after the warm-up: {warm}");
        }
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level == ELogLevel.Error);
    }

    static (int Objects, int Components, int Pooled) Census()
    {
        int objects = 0;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                objects += CountBelow(root.Transform);
        int components = SceneManager.FindObjectsOfType<Component>(includeInactive: true).Count;
        int pooled = 0;
        foreach (var pool in FXManager.Instance.Pooling.Values)
            pooled += pool.Objects.Count + pool.UsedObjects.Count;
        foreach (var pool in TerrainManager.Instance.TerrainPools.Concat(TerrainManager.Instance.EndingTerrain))
            pooled += pool.Objects.Count + pool.UsedObjects.Count;
        return (objects, components, pooled);
    }

    static int CountBelow(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++)
            n += CountBelow(t.GetChild(i));
        return n;
    }
}
