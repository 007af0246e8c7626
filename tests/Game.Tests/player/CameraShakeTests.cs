/*
 * Checks how CameraShake answers game events with a rotation tween and a vibration, and how one
 * shake replaces another. BodyRig supplies the running engine and the vibration record, so it is
 * created before the camera object. The event tests clear that record before raising their event,
 * so that only the shake's own vibration is counted.
 */
using System.Numerics;
using System.Reflection;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.player;

public class CameraShakeTests
{
    /// <summary>
    /// Not the identity, so a shake that ended at zero rotation instead of the start rotation would
    /// be noticed.
    /// </summary>
    static readonly Quaternion Tilt = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0f);

    static CameraShake AddShake()
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Rotation = Tilt;
        return obj.AddComponent<CameraShake>();
    }

    // What the tween engine was really asked for.
    static TweenInstance Running(TweenHandle handle)
    {
        // Found by its private name: if the field is renamed, GetField returns null and the next
        // line throws.
        var field = typeof(TweenHandle).GetField("_tween", BindingFlags.NonPublic | BindingFlags.Instance)!;
        return (TweenInstance)field.GetValue(handle)!;
    }

    /// <summary>
    /// Event, strength in degrees of freedom shared by all three axes, and vibrato. Collected money
    /// shakes like a hard collision after a rewarded video, and at half that strength otherwise.
    /// </summary>
    public static TheoryData<GameEvent, float, int> Shakes => new()
    {
        { new OnPlayerDeathEvent(), 15f, 30 },
        { new OnHardCollisionEvent(), 5f, 8 },
        { new OnCollectMoneyEvent { IsRewardedVideo = true }, 5f, 8 },
        { new OnCollectMoneyEvent { IsRewardedVideo = false }, 2.5f, 3 },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void EachCauseShakesWithItsStrengthAndOneLightTick(GameEvent cause, float force, int vibrato)
    {
        using var rig = new BodyRig();
        var shake = AddShake();
        BodyRig.ClearVibrations();

        Events.Instance.Raise(cause);

        Assert.True(shake.CurrentShake.IsActive);
        var tween = Running(shake.CurrentShake);
        Assert.Equal(ETweenKind.ShakeLocalRotation, tween.Kind);
        Assert.Equal(new Vector3(force), tween.Strength);
        Assert.Equal(vibrato, tween.Vibrato);
        Assert.Equal(0.3f, tween.Duration);
        Assert.Equal(40f, tween.Randomness);
        Assert.True(tween.FadeOut);
        Assert.Equal([MobileHapticManager.E_FeedBackType.ImpactLight], BodyRig.Vibrations.Select(v => v.Kind));
    }

    [Fact]
    public void CollectingAnItemDoesNotShake()
    {
        using var rig = new BodyRig();
        var shake = AddShake();
        BodyRig.ClearVibrations();
        Events.Instance.Raise(new OnCollectEvent());
        Assert.False(shake.CurrentShake.IsActive);
        Assert.Empty(BodyRig.Vibrations);
    }

    [Fact]
    public void ANewShakeEndsTheRunningOneAtItsStartRotation()
    {
        using var rig = new BodyRig();
        var shake = AddShake();
        shake.Shake(CameraShake.HARD_SHAKE_FORCE, CameraShake.HARD_SHAKE_VIBRATO);
        rig.RunSeconds(0.1f);
        var first = shake.CurrentShake;
        Assert.NotEqual(Tilt, shake.Transform.Rotation);

        shake.Shake(CameraShake.LOW_SHAKE_FORCE, CameraShake.LOW_SHAKE_VIBRATO);

        Assert.False(first.IsActive);
        Assert.True(shake.CurrentShake.IsActive);
        // No frame has run since the second call, so the first shake must restore the rotation at
        // once. A dot product above 0.999999 allows a difference of about 0.003 radians.
        Assert.True(Quaternion.Dot(Tilt, shake.Transform.Rotation) > 0.999999f);
        // Longer than the 0.3 s duration checked above, so the second shake has ended too.
        rig.RunSeconds(0.4f);
        Assert.False(shake.CurrentShake.IsActive);
        Assert.True(Quaternion.Dot(Tilt, shake.Transform.Rotation) > 0.999999f);
    }
}
