/*
 * Checks the mixer by itself, with no device or host: cues are registered as sample arrays,
 * started with Play or PlayMusic, and read back by mixing into a buffer. Time is passed to Play by
 * the caller, so cooldowns are tested without waiting. Constant waves make the expected output a
 * plain product of sample and volumes.
 */
namespace RubbleRoll.Engine.Tests.Sound;

public sealed class AudioMixerTests
{
    /// <summary>
    /// At 1000 samples a second one sample lasts a millisecond, so mixing 2000 samples covers two
    /// seconds.
    /// </summary>
    const int Rate = 1000;

    static float[] Constant(int length, float value) => Enumerable.Repeat(value, length).ToArray();

    static float[] Mix(AudioMixer mixer, int samples)
    {
        var output = new float[samples];
        mixer.Mix(output);
        return output;
    }

    [Fact]
    public void NoMoreCuesSoundThanThereAreVoicesAndALouderCueTakesTheQuietestVoice()
    {
        var mixer = new AudioMixer(Rate, voices: 4);
        mixer.Register("hit", Constant(100, 0.1f));

        int started = 0;
        for (int i = 0; i < 10; i++)
            started += mixer.Play("hit", 0.5f, 1f, now: 0) ? 1 : 0;

        Assert.Equal(4, started);
        Assert.Equal(4, mixer.PlayingVoices);
        // A cue only as loud as those playing takes no voice; it has to be louder.
        Assert.False(mixer.Play("hit", 0.5f, 1f, now: 0));
        Assert.True(mixer.Play("hit", 1f, 1f, now: 0));
        Assert.Equal(4, mixer.PlayingVoices);
        // Four first starts and the one that took over a voice; refused plays are not counted.
        Assert.Equal(5, mixer.TimesStarted("hit"));
    }

    /// <summary>
    /// Reaching the cooldown exactly is enough to start again. The times are binary fractions, so 3
    /// + 0.125 is exact and the boundary case does not hang on rounding.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.0625, false)]
    [InlineData(0.125f, 0.125, true)]
    [InlineData(0f, 0, true)]
    public void ACueDoesNotStartAgainWithinItsCooldown(float cooldown, double later, bool startsAgain)
    {
        var mixer = new AudioMixer(Rate);
        mixer.Register("break", Constant(10, 0.1f), cooldown);

        Assert.True(mixer.Play("break", 1f, 1f, now: 3));
        Assert.Equal(startsAgain, mixer.Play("break", 1f, 1f, now: 3 + later));
    }

    /// <summary>
    /// The counts fit a read position that advances by the pitch and sounds while below 99, the
    /// last index: 0 to 98 gives 99 samples, steps of 2 give 50, steps of 0.5 give 198.
    /// </summary>
    [Theory]
    [InlineData(1f, 99)]
    [InlineData(2f, 50)]
    [InlineData(0.5f, 198)]
    public void PitchIsPlaybackSpeedSoAHigherCueEndsSooner(float pitch, int soundingSamples)
    {
        var mixer = new AudioMixer(Rate);
        mixer.Register("tone", Constant(100, 0.5f));
        mixer.Play("tone", 1f, pitch, now: 0);

        var output = Mix(mixer, 300);

        Assert.Equal(soundingSamples, output.Count(s => s != 0f));
        Assert.All(output.Take(soundingSamples), s => Assert.Equal(0.5f, s, 1e-5f));
        Assert.Equal(0, mixer.PlayingVoices);
    }

    [Fact]
    public void ManyLoudCuesAtOnceStayUnderTheCeiling()
    {
        var mixer = new AudioMixer(Rate, voices: 50);
        var wave = Enumerable.Range(0, 400).Select(i => MathF.Sin(i * 0.3f) * 0.9f).ToArray();
        mixer.Register("boom", wave);
        // Slightly different pitches let the 50 waves drift apart, so the limiter meets a changing
        // sum, far above the ceiling at its loudest.
        for (int i = 0; i < 50; i++)
            mixer.Play("boom", 1f, 1f + i * 0.01f, now: 0);

        var output = Mix(mixer, 500);

        Assert.True(Synth.Peak(output) <= AudioMixer.Ceiling, $"peak {Synth.Peak(output)}");
        // Limited, not silenced.
        Assert.True(Synth.Peak(output) > AudioMixer.Ceiling * 0.9f);
    }

    [Fact]
    public void VolumesScaleTheMixAndMutingSilencesItAndDropsNewCues()
    {
        var mixer = new AudioMixer(Rate) { SoundVolume = 0.5f };
        mixer.Register("tone", Constant(100, 0.4f));
        mixer.Play("tone", 0.5f, 1f, now: 0);
        // 0.4 sample × 0.5 cue volume × 0.5 sound volume.
        Assert.Equal(0.1f, Mix(mixer, 10)[5], 1e-5f);

        mixer.Muted = true;
        // The cue started earlier still has samples left, so muting must silence voices already
        // playing.
        Assert.All(Mix(mixer, 10), s => Assert.Equal(0f, s));
        Assert.False(mixer.Play("tone", 1f, 1f, now: 1));
        Assert.False(mixer.Play("unknown", 1f, 1f, now: 1));
    }

    [Fact]
    public void MusicLoopsWithoutEndFadesInAndFadesOutWhenStopped()
    {
        var mixer = new AudioMixer(Rate) { MusicVolume = 0.5f };
        mixer.Register("bed", Constant(100, 0.4f));
        mixer.PlayMusic("bed");

        var start = Mix(mixer, 2000);
        Assert.True(start[10] < start[1500], "it fades in");
        // The 100-sample bed has looped many times by now, and the fade has reached full level:
        // 0.4 × 0.5.
        Assert.Equal(0.2f, start[1999], 1e-4f);
        Assert.Equal("bed", mixer.Music);

        mixer.PlayMusic(null);
        var end = Mix(mixer, 2000);
        Assert.Null(mixer.Music);
        Assert.True(end[10] > end[500]);
        // Exactly zero, with no tolerance: the fade out has to end within the two seconds and not
        // merely get close.
        Assert.Equal(0f, end[1999]);
    }
}
