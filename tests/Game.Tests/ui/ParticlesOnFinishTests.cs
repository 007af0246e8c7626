/*
 * Checks that a level finish starts the celebration effect and its child, and that a reset ends
 * the emission without removing particles already in the air. A component with no effect assigned
 * must take both events quietly.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.ui;

public sealed class ParticlesOnFinishTests : HostedTest
{
    [Fact]
    public void TheCelebrationPlaysAtTheFinishAndStopsEmittingAtTheReset()
    {
        var holder = new SceneObject("Finish");
        var confetti = new SceneObject("Confetti", holder.Transform).AddComponent<ParticleEffect>();
        // With a 5 s duration the emission cannot end by itself within the 0.5 s run, and 3 s
        // lifetimes keep particles alive at the reset.
        confetti.RatePerSecond = 30f;
        confetti.Duration = 5f;
        confetti.LifetimeMin = confetti.LifetimeMax = 3f;
        var child = new SceneObject("Streamers", confetti.Transform).AddComponent<ParticleEffect>();
        holder.AddComponent<ParticlesOnFinish>()._particles = confetti;

        Events.Instance.Raise(new OnLevelFinishEvent());
        Host.RunSeconds(0.5f);
        Assert.True(confetti.IsEmitting);
        Assert.True(child.IsEmitting);

        Events.Instance.Raise(new OnResetGameEvent());
        Assert.False(confetti.IsEmitting);
        Assert.False(child.IsEmitting);
        Assert.True(confetti.ParticleCount > 0, "particles in the air live out their lifetime");
    }

    [Fact]
    public void WithoutAnEffectTheEventsDoNothing()
    {
        new SceneObject("Finish").AddComponent<ParticlesOnFinish>();

        Events.Instance.Raise(new OnLevelFinishEvent());
        Events.Instance.Raise(new OnResetGameEvent());
        Host.StepFrame();

        // The log must be quite empty, so even a warning about the missing effect would fail the
        // test.
        Assert.Empty(State.Log.Lines);
    }
}
