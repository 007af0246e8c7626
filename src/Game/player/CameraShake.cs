using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Shakes the camera's rotation on hard hits, on death and when money is collected, each with a light tick.</summary>
public sealed class CameraShake : Component
{
    public const float HARD_SHAKE_FORCE = 15f;
    public const float MEDIUM_SHAKE_FORCE = 5f;
    public const float LOW_SHAKE_FORCE = 2.5f;
    public const int HARD_SHAKE_VIBRATO = 30;
    public const int MEDIUM_SHAKE_VIBRATO = 8;
    public const int LOW_SHAKE_VIBRATO = 3;

    public const float SHAKE_DURATION = 0.3f;
    public const float SHAKE_RANDOMNESS = 40f;

    TweenHandle _tween;

    /// <summary>The running shake, or the empty handle.</summary>
    public TweenHandle CurrentShake => _tween;

    /// <summary>Ends a running shake at its start rotation, then shakes by <paramref name="force"/> degrees.</summary>
    public void Shake(float force, int vibrato)
    {
        if (_tween.IsActive)
            _tween.Kill(complete: true);
        _tween = Transform.ShakeRotation(SHAKE_DURATION, force, vibrato, SHAKE_RANDOMNESS, fadeOut: true);
        MobileHapticManager.Vibrate(MobileHapticManager.E_FeedBackType.ImpactLight);
    }

    protected override void OnEnable()
    {
        Events.Instance.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Events.Instance.AddListener<OnHardCollisionEvent>(HandleOnHardCollision);
        Events.Instance.AddListener<OnCollectMoneyEvent>(HandleOnCollectMoney);
        Events.Instance.AddListener<OnCollectEvent>(HandleOnCollect);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Events.Instance.RemoveListener<OnHardCollisionEvent>(HandleOnHardCollision);
        Events.Instance.RemoveListener<OnCollectMoneyEvent>(HandleOnCollectMoney);
        Events.Instance.RemoveListener<OnCollectEvent>(HandleOnCollect);
    }

    void HandleOnPlayerDeath(OnPlayerDeathEvent e) => Shake(HARD_SHAKE_FORCE, HARD_SHAKE_VIBRATO);

    void HandleOnHardCollision(OnHardCollisionEvent e) => Shake(MEDIUM_SHAKE_FORCE, MEDIUM_SHAKE_VIBRATO);

    void HandleOnCollectMoney(OnCollectMoneyEvent e)
    {
        if (e.IsRewardedVideo)
            Shake(MEDIUM_SHAKE_FORCE, MEDIUM_SHAKE_VIBRATO);
        else
            Shake(LOW_SHAKE_FORCE, LOW_SHAKE_VIBRATO);
    }

    // A collectible's own effects are enough; the camera stays calm.
    void HandleOnCollect(OnCollectEvent e)
    {
    }
}
