using System.Globalization;

namespace RubbleRoll.Engine;

/// <summary>
/// A small synthesiser for making cues in code: tones that glide in pitch, filtered noise, and
/// envelopes with a linear attack and an exponential decay. Each call adds into a span of samples, so
/// a sound is built in layers; slice the span to start a layer later. Noise comes from the caller's own
/// seed, never from the game's random source.
/// </summary>
public static class Synth
{
    // The last milliseconds of every finished sound fade to zero, so that no cue ends in a click.
    const float EdgeFadeSeconds = 0.004f;

    /// <summary>Samples for <paramref name="seconds"/> at <see cref="Audio.SampleRate"/>.</summary>
    public static int Length(float seconds) => Math.Max((int)MathF.Round(seconds * Audio.SampleRate), 2);

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[Length(seconds)];

    /// <summary>
    /// Adds a tone that glides from <paramref name="startHz"/> to <paramref name="endHz"/> (evenly in pitch)
    /// over the whole span, rising in <paramref name="attack"/> seconds and falling by e every
    /// <paramref name="decay"/> seconds after that.
    /// </summary>
    public static void Tone(Span<float> into, EWaveform wave, float startHz, float endHz, float amplitude, float attack, float decay)
    {
        if (startHz <= 0f || endHz <= 0f)
            throw new ArgumentException("A tone's frequencies must be positive.", nameof(startHz));
        float rate = Audio.SampleRate;
        // Steps by a constant ratio per sample: the same glide and decay as exponentials, without one per sample.
        double glide = Math.Exp(Math.Log(endHz / (double)startHz) / into.Length);
        var envelope = new Envelope(attack, decay);
        double hz = startHz, phase = 0;
        for (int i = 0; i < into.Length; i++)
        {
            phase += hz / rate;
            phase -= Math.Floor(phase);
            hz *= glide;
            into[i] += amplitude * envelope.Next(i) * Wave(wave, (float)phase);
        }
    }

    /// <summary>
    /// Adds noise with the same envelope as <see cref="Tone"/>, kept between <paramref name="highPassHz"/>
    /// and <paramref name="lowPassHz"/> by gentle one-pole filters (0 leaves that side open).
    /// </summary>
    public static void Noise(Span<float> into, ref uint seed, float amplitude, float attack, float decay, float lowPassHz, float highPassHz = 0f)
    {
        float low = lowPassHz > 0f ? OnePole(lowPassHz) : 1f;
        float high = highPassHz > 0f ? OnePole(highPassHz) : 0f;
        float lowState = 0f, highState = 0f;
        var envelope = new Envelope(attack, decay);
        if (seed == 0)
            seed = 0x9E3779B9u;
        for (int i = 0; i < into.Length; i++)
        {
            lowState += low * (NextNoise(ref seed) - lowState);
            highState += high * (lowState - highState);
            into[i] += amplitude * envelope.Next(i) * (lowState - highState);
        }
    }

    /// <summary>Scales <paramref name="samples"/> so that their loudest is <paramref name="peak"/>, and fades the last few milliseconds out.</summary>
    public static float[] Finish(float[] samples, float peak)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int fade = Math.Min(Length(EdgeFadeSeconds), samples.Length);
        for (int i = 0; i < fade; i++)
            samples[samples.Length - 1 - i] *= i / (float)fade;
        float loudest = Peak(samples);
        if (loudest > 0f)
        {
            float scale = peak / loudest;
            for (int i = 0; i < samples.Length; i++)
                samples[i] *= scale;
        }
        return samples;
    }

    /// <summary>
    /// A seamless loop of <paramref name="loopLength"/> samples from a rendering that runs on past it: what
    /// sounds after the loop's end (the tails of its last notes) is laid over its start.
    /// </summary>
    public static float[] Loop(ReadOnlySpan<float> rendered, int loopLength, float peak)
    {
        if (loopLength < 2 || loopLength > rendered.Length)
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"A loop of {loopLength} samples does not fit a rendering of {rendered.Length}."), nameof(loopLength));
        var loop = rendered[..loopLength].ToArray();
        for (int i = loopLength; i < rendered.Length; i++)
            loop[i % loopLength] += rendered[i];
        float loudest = Peak(loop);
        if (loudest > 0f)
            for (int i = 0; i < loop.Length; i++)
                loop[i] *= peak / loudest;
        return loop;
    }

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Frequency in hertz of a note <paramref name="semitones"/> away from A4 (440 Hz).</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    // A linear rise over the attack, then a fall by e every decay seconds (none for a decay of 0).
    struct Envelope(float attack, float decay)
    {
        readonly int _attackEnd = (int)(attack * Audio.SampleRate);
        readonly double _fall = decay > 0f ? Math.Exp(-1.0 / (decay * Audio.SampleRate)) : 1.0;
        double _level = 1.0;

        public float Next(int sample)
        {
            if (sample < _attackEnd)
                return sample / (float)_attackEnd;
            float level = (float)_level;
            _level *= _fall;
            return level;
        }
    }

    static float Wave(EWaveform wave, float phase) => wave switch
    {
        EWaveform.Sine => MathF.Sin(phase * MathF.Tau),
        EWaveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        EWaveform.Square => phase < 0.5f ? 1f : -1f,
        _ => 2f * phase - 1f,
    };

    static float OnePole(float hz) => 1f - MathF.Exp(-MathF.Tau * hz / Audio.SampleRate);

    // xorshift32: cheap, and the same sound every start.
    static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
