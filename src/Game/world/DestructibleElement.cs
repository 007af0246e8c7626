using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Something the body can destroy for a payout: a building or prop, or a person.</summary>
public abstract class DestructibleElement : Component
{
    public DestructibleProfile? Profile;

    /// <summary>Hit points: the profile's, or 0 without one.</summary>
    public virtual int HP => Profile?.HP ?? 0;

    /// <summary>The debris size for <paramref name="hp"/>: full size (1 or more) from half the player's power up.</summary>
    public static float CalculateEffectSize(int hp) => hp / (float)PlayerStats.Instance.GetCurrentPower() * 2f;

    /// <summary>Pays the profile's score and shows the debris, the floating label and the boost. Nothing without a profile.</summary>
    public void OnDestroyedByPlayer()
    {
        if (Profile is null)
            return;
        double score = Profile.Score * (double)PlayerStats.Instance.GetMarketingMultiplier();
        ScoreManager.Instance.AddScore(score);

        Vector3 position = Transform.Position;
        var fx = FXManager.Instance;
        if (SceneObject.IsAlive(fx))
            fx.SpawnAroundPlayer(EFXType.Destroy, position, Quaternion.Identity, MathF.Min(CalculateEffectSize(HP), 1f));
        Payout.Announce(position, score, EQuality.Common, Profile.BoostModifier, Profile.BoostType);
    }
}
