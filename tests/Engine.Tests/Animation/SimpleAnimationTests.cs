/*
 * Checks SimpleAnimation, which plays one clip without a controller, and the key interpolation of
 * AnimationTrack beneath it. Sign supplies a copy ready to play, and the tests run the headless
 * host and read the Dial that the clip drives.
 */
using RubbleRoll.Engine;

namespace RubbleRoll.Engine.Tests.Animation;

public sealed class SimpleAnimationTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The clip and PlayOnEnable are set on a template, which gets no enable callback. The copy is
    /// enabled inside Instantiate, when both are in place, so it may be playing already on return.
    /// </summary>
    static SimpleAnimation Sign(AnimationClip clip, bool playOnEnable = true)
    {
        var template = SceneObject.CreateTemplate("sign");
        template.AddComponent<Dial>();
        var animation = template.AddComponent<SimpleAnimation>();
        animation.Clip = clip;
        animation.PlayOnEnable = playOnEnable;
        return SceneObject.Instantiate(template).GetComponent<SimpleAnimation>()!;
    }

    /// <summary>
    /// The peak of 2 lies mid-clip and differs from the final 1, so a held end value cannot be
    /// confused with the highest one.
    /// </summary>
    static AnimationClip Pop() => new AnimationClip("Pop", 0.5f)
        .AddTrack(Dial.On, new Keyframe(0f, 0f), new Keyframe(0.25f, 2f), new Keyframe(0.5f, 1f))
        .AddEvent(0.5f, Dial.Count);

    [Fact]
    public void TheDefaultClipPlaysWhenEnabledAndHoldsItsLastValues()
    {
        var sign = Sign(Pop());
        var dial = sign.GetComponent<Dial>()!;
        Assert.True(sign.IsPlaying);
        Assert.Equal(0f, dial.Value);

        _host.RunSeconds(0.25f);
        Assert.Equal(2f, dial.Value, 3);
        _host.RunSeconds(1f);
        Assert.False(sign.IsPlaying);
        Assert.Equal(1f, dial.Value);
        Assert.Equal(1, dial.Calls);
    }

    [Fact]
    public void WithoutPlayOnEnableNothingMovesUntilPlay()
    {
        var sign = Sign(Pop(), playOnEnable: false);
        var dial = sign.GetComponent<Dial>()!;
        // Lies outside the clip's range of 0 to 2, so any write by the clip would show.
        dial.Value = -1f;
        _host.RunSeconds(1f);
        Assert.False(sign.IsPlaying);
        Assert.Equal(-1f, dial.Value);

        sign.Play();
        _host.RunSeconds(1f);
        Assert.Equal(1f, dial.Value);
    }

    [Fact]
    public void ALoopingClipStartsOverUntilStopped()
    {
        var bob = Sign(new AnimationClip("Bob", 0.5f, loop: true)
            .AddTrack(Dial.On, new Keyframe(0f, 0f), new Keyframe(0.5f, 1f))
            .AddEvent(0f, Dial.Count));
        var dial = bob.GetComponent<Dial>()!;
        // The event at 0 fires at the start and again at 0.5, 1.0 and 1.5 s, which makes 4.
        _host.RunSeconds(1.6f);
        Assert.True(bob.IsPlaying);
        Assert.Equal(4, dial.Calls);

        bob.Stop();
        float held = dial.Value;
        _host.RunSeconds(1f);
        Assert.Equal(held, dial.Value);
        Assert.Equal(4, dial.Calls);
    }

    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(0f, 5f)]
    [InlineData(0.5f, 7.5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2f, -2f)]
    [InlineData(9f, -2f)]
    public void ATrackInterpolatesBetweenKeysAndHoldsBeyondThem(float time, float expected)
    {
        // Two keys at time 1 make a jump: time 1 itself gives the earlier key's 10, and later
        // times run from 4 to -2, so 1.5 gives 1.
        var track = new AnimationTrack(_ => _ => { },
            new Keyframe(0f, 5f), new Keyframe(1f, 10f), new Keyframe(1f, 4f), new Keyframe(2f, -2f));
        Assert.Equal(expected, track.Evaluate(time), 4);
    }

    [Fact]
    public void TracksRefuseKeysOutOfOrderOrMissing()
    {
        Assert.Throws<ArgumentException>(() => new AnimationTrack(_ => _ => { }));
        Assert.Throws<ArgumentException>(() => new AnimationTrack(_ => _ => { }, new Keyframe(1f, 0f), new Keyframe(0f, 1f)));
    }
}
