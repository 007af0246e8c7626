using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>A burst when the run's score is collected: a bigger one for a collect doubled by a rewarded video.</summary>
public sealed class ParticlesOnCollectMoney : Component
{
    [SceneValue] internal ParticleEffect? _particles;
    [SceneValue] internal ParticleEffect? _rewardedVideosParticles;

    protected override void OnEnable()
    {
        Events.Instance.AddListener<OnCollectMoneyEvent>(HandleOnCollectMoney);
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnCollectMoneyEvent>(HandleOnCollectMoney);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
    }

    void HandleOnCollectMoney(OnCollectMoneyEvent e)
    {
        var burst = e.IsRewardedVideo ? _rewardedVideosParticles : _particles;
        burst?.Play(withChildren: true);
    }

    // The screen is black during the reset; nothing of the last collect may show when it clears.
    void HandleOnResetGame(OnResetGameEvent e)
    {
        _particles?.StopAndClear(withChildren: true);
        _rewardedVideosParticles?.StopAndClear(withChildren: true);
    }
}
