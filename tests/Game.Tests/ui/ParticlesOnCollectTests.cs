/*
 * Checks that a collect event plays the assigned particle effect and its child while
 * ParticlesOnCollect is enabled, and leaves the effect alone while it is disabled.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.ui;

public sealed class ParticlesOnCollectTests : HostedTest
{
    [Fact]
    public void ACollectPlaysTheBurstOnlyWhileTheComponentIsEnabled()
    {
        var holder = new SceneObject("Collect");
        var burst = holder.AddComponent<ParticleEffect>();
        var sparks = new SceneObject("Sparks", holder.Transform).AddComponent<ParticleEffect>();
        var component = holder.AddComponent<ParticlesOnCollect>();
        component._particles = burst;

        component.Enabled = false;
        Events.Instance.Raise(new OnCollectEvent());
        Assert.False(burst.IsPlaying);

        // Enabling it again must bring the listening back, not just end the silence of the first
        // half.
        component.Enabled = true;
        Events.Instance.Raise(new OnCollectEvent());
        Assert.True(burst.IsPlaying);
        Assert.True(sparks.IsPlaying);
    }
}
