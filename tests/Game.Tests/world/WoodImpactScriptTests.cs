using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.world;

public sealed class WoodImpactScriptTests : IDisposable
{
    readonly CleanGameState _state = new();
    readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _state.Dispose();
    }

    [Theory]
    [InlineData(1.5f, 1.4f, 1.6f)]
    [InlineData(0f, 0f, 1f / 60f)]
    public void TheObjectGoesAwayItsDespawnTimeAfterItsFirstFrame(float despawnTime, float stillThereAfter, float goneAfter)
    {
        var wood = new SceneObject("Wood");
        var child = new SceneObject("Splinter", wood.Transform);
        wood.AddComponent<WoodImpactScript>().despawnTime = despawnTime;

        _host.RunSeconds(stillThereAfter);
        Assert.False(wood.IsDestroyed);

        _host.RunSeconds(goneAfter - stillThereAfter + 1f / 60f);
        Assert.True(wood.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }
}
