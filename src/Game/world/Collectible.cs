using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>A bonus on a segment: while offered, the first touch pays, boosts the body and plays its pickup.</summary>
public sealed class Collectible : Component
{
    public const double SCORE_GAINED = 2000.0;
    public const float BOOST_MODIFIER = 2.0f;

    // Carries nothing, so one object serves every raise.
    static readonly OnCollectEvent Collected = new();

    [SceneValue] internal ParticleEffect? _deathParticles;
    [SceneValue] internal ParticleEffect? _idleParticles;

    // The visible collectible; its local x scale also sets how far ahead the label shows.
    [SceneValue] internal SceneObject? _visual;

    bool _alive;

    /// <summary>Whether the collectible is offered and can be taken.</summary>
    public bool IsOffered => _alive;

    public void Activate()
    {
        if (_alive)
            return;
        _visual?.SetActive(true);
        _alive = true;
        _idleParticles?.Play(withChildren: true);
    }

    public void Deactivate()
    {
        _visual?.SetActive(false);
        _alive = false;
        _idleParticles?.StopEmitting(withChildren: true);
    }

    // No tag is tested: the scene's layers decide what can reach a collectible.
    protected override void OnTriggerEnter(Collider other) => Collect();

    /// <summary>Takes the collectible if it is offered; it pays at most once per pass.</summary>
    public void Collect()
    {
        if (!_alive)
            return;
        double score = SCORE_GAINED * (double)PlayerStats.Instance.GetMarketingMultiplier();
        ScoreManager.Instance.AddScore(score);

        float ahead = 3f * (_visual?.Transform.LocalScale.X ?? 1f);
        Payout.Announce(Transform.Position + new Vector3(0f, 0f, ahead), score, EQuality.Rare, BOOST_MODIFIER, EBoostType.Hard);
        MobileHapticManager.Vibrate(MobileHapticManager.E_FeedBackType.Failure);

        _alive = false;
        _visual?.SetActive(false);
        _deathParticles?.Play(withChildren: true);
        _idleParticles?.StopEmitting(withChildren: true);
        Events.Instance.Raise(Collected);
    }
}
