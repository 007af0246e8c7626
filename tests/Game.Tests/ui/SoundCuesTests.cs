/*
 * Checks the generated sound cues: their lengths and levels, the join where music loops, and the
 * level when many hits are mixed at once. Lengths drives the test of single cues, and
 * EveryCueHasItsLength holds that table to the names in SoundCues.All, so a cue added to one and
 * not the other fails. The last test registers the recipes with an AudioMixer and listens to its
 * output.
 */
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.ui;

public sealed class SoundCuesTests
{
    /// <summary>
    /// Expected seconds for each cue. Music is 16 beats at its tempo: 16 * 60 / 90 is about 10.67
    /// s, and 16 * 60 / 124 about 7.74 s.
    /// </summary>
    public static TheoryData<string, float> Lengths => new()
    {
        { SoundCues.BREAK_WOOD, 0.45f }, { SoundCues.BREAK_STONE, 0.7f }, { SoundCues.BREAK_GLASS, 0.8f },
        { SoundCues.BREAK_METAL, 0.9f }, { SoundCues.RUMBLE, 1.3f }, { SoundCues.VEHICLE, 0.9f },
        { SoundCues.RUN_OVER, 0.4f }, { SoundCues.EXPLOSION, 1.6f }, { SoundCues.COLLECT, 0.6f },
        { SoundCues.COINS, 1.3f }, { SoundCues.UPGRADE, 1f }, { SoundCues.LEVEL_FINISH, 2f },
        { SoundCues.CRASH, 1.5f }, { SoundCues.PRESS, 0.06f },
        // Four bars of four beats, so that the loops meet on the beat.
        { SoundCues.MENU_MUSIC, 16 * 60f / 90f }, { SoundCues.RUN_MUSIC, 16 * 60f / 124f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EveryCueIsMadeAtItsLengthAndNeverPastFullScale(string cue, float seconds)
    {
        var samples = SoundCues.Samples(cue);

        Assert.Equal(Synth.Length(seconds), samples.Length);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // The lower bound catches a cue that is all but silent; the upper one leaves headroom for
        // mixing.
        Assert.InRange(Synth.Peak(samples), 0.1f, 0.75f);
    }

    [Fact]
    public void EveryCueHasItsLength()
    {
        var listed = Lengths.Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(listed, SoundCues.All.Select(r => r.Name).ToHashSet());
    }

    [Fact]
    public void MusicLoopsWithoutAJumpWhereItStartsOver()
    {
        foreach (var cue in new[] { SoundCues.MENU_MUSIC, SoundCues.RUN_MUSIC })
        {
            var s = SoundCues.Samples(cue);
            // No louder a step than the steepest inside the loop.
            float steepest = 0f;
            // When the loop starts over, the last sample is followed by the first, so that step is
            // held against the largest one between neighbours inside.
            for (int i = 1; i < s.Length; i++)
                steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= steepest, cue);
        }
    }

    /// <summary>
    /// The first case keeps the recipes' cooldowns with the default number of voices. The second
    /// sets them to 0 and gives 50 voices, one for each hit, for a denser mix.
    /// </summary>
    public static TheoryData<int, bool> Mixers => new() { { AudioMixer.DefaultVoices, true }, { 50, false } };

    // An explosion in a crowded street: fifty breaks, people and blasts in one frame.
    [Theory]
    [MemberData(nameof(Mixers))]
    public void FiftyHitsInOneFrameAreMixedWithoutClipping(int voices, bool cooldowns)
    {
        var mixer = new AudioMixer(Audio.SampleRate, voices);
        foreach (var recipe in SoundCues.All)
            mixer.Register(recipe.Name, SoundCues.Samples(recipe.Name), cooldowns ? recipe.Cooldown : 0f);
        mixer.PlayMusic(SoundCues.RUN_MUSIC);
        string[] hits = [SoundCues.BREAK_WOOD, SoundCues.BREAK_STONE, SoundCues.BREAK_GLASS, SoundCues.BREAK_METAL,
            SoundCues.VEHICLE, SoundCues.RUN_OVER, SoundCues.EXPLOSION, SoundCues.RUMBLE];

        int started = 0;
        // Every hit comes at the same time, 10. The cue repeats after 8 hits and the third
        // argument after 5, running 0.7, 0.85, 1, 1.15, 1.3, so a pair recurs only after 40 hits.
        for (int i = 0; i < 50; i++)
            started += mixer.Play(hits[i % hits.Length], 1f, 0.7f + i % 5 * 0.15f, now: 10) ? 1 : 0;

        // Some hits may be refused, but at least one must start, and never more than there are
        // voices.
        Assert.InRange(started, 1, voices);
        Assert.True(mixer.PlayingVoices <= voices);
        var block = new float[2048];
        float peak = 0f;
        for (int i = 0; i < 40; i++)
        {
            mixer.Mix(block);
            Assert.All(block, s => Assert.True(float.IsFinite(s)));
            peak = MathF.Max(peak, Synth.Peak(block));
        }
        // The peak over all 40 blocks must stay within full scale, yet reach 0.5, so that a mix
        // turned down to near silence does not pass.
        Assert.InRange(peak, 0.5f, 1f);
    }
}
