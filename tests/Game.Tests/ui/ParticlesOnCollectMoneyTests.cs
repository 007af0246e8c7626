/*
 * Checks that collecting money plays one of two particle effects, chosen by the event's
 * IsRewardedVideo flag, and that a game reset clears both. The constructor hangs a child effect
 * under the plain one, so the tests also see playing and clearing reach children.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.ui;

public sealed class ParticlesOnCollectMoneyTests : HostedTest
{
    readonly ParticleEffect _plain;
    readonly ParticleEffect _plainChild;
    readonly ParticleEffect _rewarded;

    public ParticlesOnCollectMoneyTests()
    {
        var holder = new SceneObject("Money bursts");
        _plain = Effect("Plain", holder.Transform);
        _plainChild = Effect("Plain sparks", _plain.Transform);
        _rewarded = Effect("Rewarded", holder.Transform);
        var component = holder.AddComponent<ParticlesOnCollectMoney>();
        component._particles = _plain;
        component._rewardedVideosParticles = _rewarded;
    }

    static ParticleEffect Effect(string name, Transform parent)
    {
        // The 3 s duration outlasts the 0.2 s and 0.5 s the tests run, so an effect found stopped
        // was stopped by the component or never started; it did not run out.
        var effect = new SceneObject(name, parent).AddComponent<ParticleEffect>();
        effect.Burst = 5;
        effect.RatePerSecond = 20f;
        effect.Duration = 3f;
        effect.LifetimeMin = effect.LifetimeMax = 2f;
        return effect;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACollectPlaysOnlyItsOwnBurst(bool rewarded)
    {
        Events.Instance.Raise(new OnCollectMoneyEvent { IsRewardedVideo = rewarded });
        Host.RunSeconds(0.2f);

        Assert.Equal(rewarded, _rewarded.IsPlaying);
        Assert.Equal(!rewarded, _plain.IsPlaying);
        Assert.Equal(!rewarded, _plainChild.IsPlaying);
    }

    [Fact]
    public void TheResetClearsBothBurstsAtOnceEvenMidPlay()
    {
        Events.Instance.Raise(new OnCollectMoneyEvent { IsRewardedVideo = false });
        Events.Instance.Raise(new OnCollectMoneyEvent { IsRewardedVideo = true });
        Host.RunSeconds(0.5f);

        // No frame follows the reset before the checks. The particles, which live for 2 s, must
        // therefore be removed at once, where merely ending the emission would leave them in the
        // air.
        Events.Instance.Raise(new OnResetGameEvent());

        foreach (var effect in new[] { _plain, _plainChild, _rewarded })
        {
            Assert.False(effect.IsEmitting);
            Assert.Equal(0, effect.ParticleCount);
        }
    }
}
