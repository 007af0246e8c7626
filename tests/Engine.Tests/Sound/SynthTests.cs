/*
 * Checks the sound synthesis by measuring the sample arrays it fills: rises through zero, peaks
 * over slices, and single samples. Each test builds its own buffer, so none depends on another.
 */
namespace RubbleRoll.Engine.Tests.Sound;

public sealed class SynthTests
{
    [Theory]
    [InlineData(EWaveform.Sine)]
    [InlineData(EWaveform.Triangle)]
    [InlineData(EWaveform.Square)]
    [InlineData(EWaveform.Saw)]
    public void AToneRingsAtItsFrequencyAndDecays(EWaveform wave)
    {
        var samples = Synth.Buffer(1f);
        Synth.Tone(samples, wave, 441f, 441f, 0.5f, 0.01f, 0.1f);

        // 441 Hz at 44.1 kHz: one period is 100 samples, so a tenth of a second holds 44 rises through zero.
        int rises = 0;
        // Counts over samples 4410 to 8819, which is 44.1 periods of 100 samples; the range of 43
        // to 45 leaves room for a rise at either edge.
        for (int i = 4410; i < 8820; i++)
            if (samples[i - 1] < 0f && samples[i] >= 0f)
                rises++;
        Assert.InRange(rises, 43, 45);
        Assert.True(Synth.Peak(samples.AsSpan(0, 4410)) <= 0.5f + 1e-5f);
        Assert.True(Synth.Peak(samples.AsSpan(40000)) < 0.01f);
    }

    [Fact]
    public void NoiseIsTheSameForTheSameSeedAndFilteredNoiseIsQuieterThanOpenNoise()
    {
        // The seed is a by-value parameter passed on by ref, so whatever Noise does to it stays
        // inside one call and equal seeds start equally.
        float[] Make(uint seed, float lowPass)
        {
            var s = Synth.Buffer(0.2f);
            Synth.Noise(s, ref seed, 1f, 0f, 0f, lowPass);
            return s;
        }

        Assert.Equal(Make(5, 0f), Make(5, 0f));
        Assert.NotEqual(Make(5, 0f), Make(6, 0f));
        Assert.True(Synth.Peak(Make(5, 200f)) < Synth.Peak(Make(5, 0f)) / 2f);
    }

    [Fact]
    public void FinishingScalesToThePeakAndEndsAtZero()
    {
        var s = Enumerable.Repeat(0.2f, 1000).ToArray();

        Synth.Finish(s, 0.8f);

        Assert.Equal(0.8f, Synth.Peak(s), 1e-5f);
        Assert.Equal(0f, s[^1]);
    }

    [Fact]
    public void ALoopCarriesTheTailOfItsLastNotesOverItsStart()
    {
        var rendered = new float[150];
        rendered[10] = 0.5f;
        rendered[120] = 0.25f;

        var loop = Synth.Loop(rendered, 100, peak: 1f);

        // Sample 120 lies past the length of 100 and folds back to 20. The loudest sample, 0.5, is
        // scaled to 1, and the same gain of 2 turns 0.25 into 0.5.
        Assert.Equal(100, loop.Length);
        Assert.Equal(1f, loop[10]);
        Assert.Equal(0.5f, loop[20]);
    }
}
