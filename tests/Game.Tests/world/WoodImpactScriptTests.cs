/*
 * Checks that an object carrying the impact script is destroyed together with its child once its
 * despawn time has passed, and not before.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.world;

public sealed class WoodImpactScriptTests : HostedTest
{
    [Theory]
    [InlineData(1.5f, 1.4f, 1.6f)]
    [InlineData(0f, 0f, 1f / 60f)]
    public void TheObjectGoesAwayItsDespawnTimeAfterItsFirstFrame(float despawnTime, float stillThereAfter, float goneAfter)
    {
        var wood = new SceneObject("Wood");
        var child = new SceneObject("Splinter", wood.Transform);
        wood.AddComponent<WoodImpactScript>().despawnTime = despawnTime;

        Host.RunSeconds(stillThereAfter);
        Assert.False(wood.IsDestroyed);

        // The time is counted from the first frame, so one more frame of 1/60 s is allowed. With a
        // despawn time of 0 that makes two frames in all.
        Host.RunSeconds(goneAfter - stillThereAfter + 1f / 60f);
        Assert.True(wood.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }
}
