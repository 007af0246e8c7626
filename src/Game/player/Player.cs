using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The rolling body: knows whether a run is under way and whether the body still lives, turns the
/// start and end of a run into feedback and analytics, and says how far the body has come. The
/// movement controllers move it and call <see cref="Die"/>.
/// </summary>
public sealed class Player : MonoSingleton<Player>
{
    /// <summary>The tag of the body's collider, which triggers and destructibles look for.</summary>
    public const string TAG = "Player";

    // Carries nothing, so one object serves every raise.
    static readonly OnPlayerDeathEvent Died = new();

    const float UPGRADE_EFFECT_SCALE = 5f;
    const float SIGN_HEIGHT = 3f;
    const int POWER_EFFECT = 0;
    const int SIZE_EFFECT = 1;
    const int OFFLINE_EFFECT = 2;

    /// <summary>False from death until the next run reset.</summary>
    public bool Alive = true;

    /// <summary>True from launch until death.</summary>
    public bool Playing;

    /// <summary>Template of the distance sign placed where the body died.</summary>
    public SceneObject? ProgressionSign;

    // The copy of the sign planted again at each death, hidden by the launch in between.
    Sign? _sign;

    /// <summary>Upgrade bursts: power, size, offline earnings, in that order.</summary>
    public ParticleEffect?[] UpgradeEffect = [];

    /// <summary>Trail behind the body, used only in the <see cref="Cohorts.TRAIL"/> cohort.</summary>
    public ParticleEffect? Trail;

    /// <summary>World z of the body: the street runs along +z from the start.</summary>
    public float GetDistanceTraveled() => Transform.Position.Z;

    /// <summary>Ends the run; the active controller calls it once the living body has been stopped.</summary>
    public void Die()
    {
        Alive = false;
        Playing = false;
        Trail?.StopEmitting();

        Events.Instance.Raise(Died);
        MobileHapticManager.Vibrate(MobileHapticManager.E_FeedBackType.Vibrate);
        double score = ScoreManager.Instance?.CurrentScore ?? 0;
        AnalyticsManager.TrackGameCompleted(TruncateToInt(score));

        ScaleUpgradeEffects();
        if (ProgressionSign is not null)
            PlantSign(Transform.Position + new Vector3(0f, SIGN_HEIGHT, 0f));
    }

    void PlantSign(Vector3 position)
    {
        if (_sign is { IsDestroyed: false } kept && !kept.SceneObject.ActiveSelf)
        {
            kept.Transform.Position = position;
            kept.SceneObject.SetActive(true);
            return;
        }
        // A second death before the launch plants another copy, which the launch removes.
        var copy = SceneObject.Instantiate(ProgressionSign!, position, Quaternion.Identity);
        if (_sign is not { IsDestroyed: false })
            KeepSign(copy);
    }

    // The copy this body plants again at each death.
    void KeepSign(SceneObject copy)
    {
        _sign = copy.GetComponent<Sign>();
        if (_sign is not null)
            _sign.Kept = true;
    }

    public void PowerFeedBack() => PlayUpgradeEffect(POWER_EFFECT);

    public void SizeFeedBack() => PlayUpgradeEffect(SIZE_EFFECT);

    public void OfflineFeedBack() => PlayUpgradeEffect(OFFLINE_EFFECT);

    protected override void OnEnable()
    {
        Events.Instance.AddListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        Events.Instance.AddListener<OnResetGameEvent>(HandleResetGameEvent);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleResetGameEvent);
    }

    protected override void Start()
    {
        ScaleUpgradeEffects();
        // Made hidden now, so that the first death only shows it: copying the template in play costs tens of kilobytes.
        if (_sign is null && ProgressionSign?.GetComponent<Sign>() is not null)
        {
            var copy = SceneObject.Instantiate(ProgressionSign, Transform.Position + new Vector3(0f, SIGN_HEIGHT, 0f), Quaternion.Identity);
            copy.SetActive(false);
            KeepSign(copy);
        }
    }

    void HandleOnLaunchGame(OnLaunchGameEvent e)
    {
        Playing = true;
        if (Kivaro.GetPlayerCohort() == Cohorts.TRAIL && Trail is not null)
        {
            SetWorldScale(Trail.Transform, Transform.LossyScale);
            Trail.Play();
        }
        MobileHapticManager.Vibrate(MobileHapticManager.E_FeedBackType.ImpactMedium);
        AnalyticsManager.TrackGameStarted();
    }

    void HandleResetGameEvent(OnResetGameEvent e) => Alive = true;

    // Effects follow the body's size upgrade.
    void ScaleUpgradeEffects()
    {
        var scale = Transform.LossyScale * UPGRADE_EFFECT_SCALE;
        foreach (var effect in UpgradeEffect)
        {
            if (effect is not null)
                SetWorldScale(effect.Transform, scale);
        }
    }

    // The body's effects are its children: its own scale already applies to them once.
    static void SetWorldScale(Transform effect, Vector3 scale) =>
        effect.LocalScale = effect.Parent is { } parent ? scale / parent.LossyScale : scale;

    void PlayUpgradeEffect(int index)
    {
        if (index < UpgradeEffect.Length)
            UpgradeEffect[index]?.Play();
    }

    /// <summary>Toward zero, saturating at the limits of an int; NaN counts as 0.</summary>
    internal static int TruncateToInt(double value)
    {
        if (double.IsNaN(value))
            return 0;
        if (value >= int.MaxValue)
            return int.MaxValue;
        if (value <= int.MinValue)
            return int.MinValue;
        return (int)value;
    }
}
