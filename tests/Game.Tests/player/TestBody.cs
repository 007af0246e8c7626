using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.player;

/// <summary>
/// The rolling body as the game scene builds it: Player and PlayerStats on one object, the three
/// upgrade bursts and the trail below it, a sign template, and the run's score manager.
/// </summary>
sealed class TestBody
{
    public required SceneObject Object { get; init; }
    public required Player Player { get; init; }
    public required PlayerStats Stats { get; init; }
    public required ParticleEffect[] UpgradeEffects { get; init; }
    public required ParticleEffect Trail { get; init; }
    public required ScoreManager Score { get; init; }
    public required RigidBody Body { get; init; }
    public required SphereCollider Collider { get; init; }

    public Transform Transform => Object.Transform;

    /// <summary>Saved upgrade levels are read when the body is made, as at a start of the game.</summary>
    public static void StoreLevels(int power = 0, int offline = 0, int marketing = 0, int size = 0)
    {
        new PersistentVariable<int>("power", 0).Value = power;
        new PersistentVariable<int>("offlineEarnings", 0).Value = offline;
        new PersistentVariable<int>("marketing", 0).Value = marketing;
        new PersistentVariable<int>("size", 0).Value = size;
    }

    /// <summary>The body rests (kinematic) as in the menu unless <paramref name="dynamic"/>.</summary>
    public static TestBody Create(Vector3 basePosition = default, bool dynamic = false)
    {
        var score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        var obj = new SceneObject("Boulder") { Tag = Player.TAG };
        obj.Transform.Position = basePosition;
        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = !dynamic;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;

        var effects = new ParticleEffect[3];
        for (int i = 0; i < effects.Length; i++)
        {
            effects[i] = new SceneObject("Upgrade" + i, obj.Transform).AddComponent<ParticleEffect>();
            PlayerTuning.ApplyUpgradeEffectLook(effects[i], i);
        }
        var trail = new SceneObject("Trail", obj.Transform).AddComponent<ParticleEffect>();
        PlayerTuning.ApplyTrailLook(trail);
        var sign = SceneObject.CreateTemplate("Sign");
        sign.AddComponent<SignMarker>();

        var player = obj.AddComponent<Player>();
        player.UpgradeEffect = effects;
        player.Trail = trail;
        player.ProgressionSign = sign;
        var stats = obj.AddComponent<PlayerStats>();
        return new TestBody { Object = obj, Player = player, Stats = stats, UpgradeEffects = effects, Trail = trail, Score = score, Body = body, Collider = collider };
    }

    public static List<SignMarker> Signs() => SceneManager.FindObjectsOfType<SignMarker>();

    public sealed class SignMarker : Component
    {
    }
}
