using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Every sound of the game and how it is made: all synthesised in code from tones and noise, so there
/// are no sound files. Made once per process, the first time a sound device is open.
/// </summary>
public static class SoundCues
{
    public const string BREAK_WOOD = "break wood";
    public const string BREAK_STONE = "break stone";
    public const string BREAK_GLASS = "break glass";
    public const string BREAK_METAL = "break metal";
    /// <summary>Laid under the break of something big.</summary>
    public const string RUMBLE = "rumble";
    public const string VEHICLE = "vehicle";
    public const string RUN_OVER = "run over";
    public const string EXPLOSION = "explosion";
    public const string COLLECT = "collect";
    /// <summary>The coins flying to the money counter when a run's money is collected.</summary>
    public const string COINS = "coins";
    public const string UPGRADE = "upgrade";
    public const string LEVEL_FINISH = "level finish";
    public const string CRASH = "crash";
    public const string PRESS = "press";
    public const string MENU_MUSIC = "menu music";
    public const string RUN_MUSIC = "run music";

    const float CUE_PEAK = 0.7f;
    const float MUSIC_PEAK = 0.3f;

    /// <summary>One cue: its name, the least time between two starts, and how it is made.</summary>
    public readonly record struct Recipe(string Name, float Cooldown, Func<float[]> Make);

    /// <summary>Every cue. Breaks may come many to a frame (an explosion), so theirs are the cooldowns that matter.</summary>
    public static readonly Recipe[] All =
    [
        new(BREAK_WOOD, 0.04f, Wood),
        new(BREAK_STONE, 0.04f, Stone),
        new(BREAK_GLASS, 0.05f, Glass),
        new(BREAK_METAL, 0.05f, Metal),
        new(RUMBLE, 0.25f, Rumble),
        new(VEHICLE, 0.1f, Vehicle),
        new(RUN_OVER, 0.03f, RunOver),
        new(EXPLOSION, 0.1f, Explosion),
        new(COLLECT, 0.05f, Collect),
        new(COINS, 0.5f, Coins),
        new(UPGRADE, 0.1f, Upgrade),
        new(LEVEL_FINISH, 0.5f, LevelFinish),
        new(CRASH, 0.5f, Crash),
        new(PRESS, 0.03f, Press),
        new(MENU_MUSIC, 0f, MenuMusic),
        new(RUN_MUSIC, 0f, RunMusic),
    ];

    static readonly Dictionary<string, float[]> _made = new(StringComparer.Ordinal);

    /// <summary>The break cue of <paramref name="surface"/>; what is not known breaks like stone.</summary>
    public static string Break(ESurface surface) => surface switch
    {
        ESurface.Wood => BREAK_WOOD,
        ESurface.Glass => BREAK_GLASS,
        ESurface.Metal => BREAK_METAL,
        ESurface.Vehicle => VEHICLE,
        _ => BREAK_STONE,
    };

    /// <summary>The samples of the cue <paramref name="name"/>, made on the first request and kept for the process.</summary>
    public static float[] Samples(string name)
    {
        if (_made.TryGetValue(name, out var samples))
            return samples;
        foreach (var recipe in All)
        {
            if (!string.Equals(recipe.Name, name, StringComparison.Ordinal))
                continue;
            samples = recipe.Make();
            _made[name] = samples;
            return samples;
        }
        throw new ArgumentException($"There is no sound cue '{name}'.", nameof(name));
    }

    /// <summary>Hands every cue to the open sound device; nothing is made when there is none.</summary>
    public static void RegisterAll()
    {
        var mixer = Audio.Mixer;
        if (mixer is null)
            return;
        foreach (var recipe in All)
            if (!mixer.HasCue(recipe.Name))
                mixer.Register(recipe.Name, Samples(recipe.Name), recipe.Cooldown);
    }

    // The splinter of planks: a hollow knock over a few cracks.
    static float[] Wood()
    {
        var s = Synth.Buffer(0.45f);
        uint seed = 11;
        Synth.Tone(s, EWaveform.Triangle, 240f, 150f, 0.6f, 0.002f, 0.05f);
        Synth.Tone(s, EWaveform.Sine, 130f, 70f, 0.5f, 0.002f, 0.08f);
        foreach (float at in (ReadOnlySpan<float>)[0f, 0.035f, 0.08f, 0.15f])
            Synth.Noise(From(s, at), ref seed, 0.7f - at * 2f, 0.001f, 0.025f, 3500f, 400f);
        return Synth.Finish(s, CUE_PEAK);
    }

    // Masonry: a dull blow, then gravel.
    static float[] Stone()
    {
        var s = Synth.Buffer(0.7f);
        uint seed = 23;
        Synth.Noise(s, ref seed, 0.9f, 0.002f, 0.12f, 900f);
        Synth.Tone(s, EWaveform.Sine, 95f, 45f, 0.7f, 0.002f, 0.14f);
        for (int i = 0; i < 9; i++)
            Synth.Noise(From(s, 0.06f + i * 0.055f), ref seed, 0.35f - i * 0.03f, 0.001f, 0.018f, 5000f, 1200f);
        return Synth.Finish(s, CUE_PEAK);
    }

    // Panes: a bright burst and a shower of little rings.
    static float[] Glass()
    {
        var s = Synth.Buffer(0.8f);
        uint seed = 37;
        Synth.Noise(s, ref seed, 0.6f, 0.001f, 0.05f, 0f, 3000f);
        uint pick = 5;
        for (int i = 0; i < 14; i++)
        {
            float at = 0.01f + Pick(ref pick) * 0.45f;
            float hz = 2400f + Pick(ref pick) * 3600f;
            Synth.Tone(From(s, at), EWaveform.Sine, hz, hz * 0.98f, 0.25f, 0.001f, 0.03f + Pick(ref pick) * 0.05f);
        }
        return Synth.Finish(s, CUE_PEAK);
    }

    // A clang: partials that are not harmonics of each other ring like struck sheet metal.
    static float[] Metal()
    {
        var s = Synth.Buffer(0.9f);
        uint seed = 41;
        Synth.Noise(s, ref seed, 0.5f, 0.001f, 0.04f, 2500f);
        Clang(s, 310f, 0.6f);
        return Synth.Finish(s, CUE_PEAK);
    }

    static void Clang(Span<float> s, float hz, float amplitude)
    {
        Synth.Tone(s, EWaveform.Sine, hz, hz, amplitude, 0.001f, 0.28f);
        Synth.Tone(s, EWaveform.Sine, hz * 2.76f, hz * 2.74f, amplitude * 0.6f, 0.001f, 0.18f);
        Synth.Tone(s, EWaveform.Sine, hz * 5.40f, hz * 5.37f, amplitude * 0.35f, 0.001f, 0.1f);
        Synth.Tone(s, EWaveform.Sine, hz * 8.93f, hz * 8.9f, amplitude * 0.2f, 0.001f, 0.06f);
    }

    static float[] Rumble()
    {
        var s = Synth.Buffer(1.3f);
        uint seed = 53;
        Synth.Noise(s, ref seed, 1f, 0.02f, 0.35f, 220f);
        Synth.Tone(s, EWaveform.Sine, 55f, 32f, 0.8f, 0.01f, 0.4f);
        return Synth.Finish(s, CUE_PEAK);
    }

    // A crunch of bodywork and a startled honk.
    static float[] Vehicle()
    {
        var s = Synth.Buffer(0.9f);
        uint seed = 67;
        Synth.Noise(s, ref seed, 0.8f, 0.001f, 0.08f, 3000f, 150f);
        Clang(s, 190f, 0.45f);
        var honk = Synth.Buffer(0.3f);
        Synth.Tone(honk, EWaveform.Saw, 370f, 360f, 0.22f, 0.01f, 0f);
        Synth.Tone(honk, EWaveform.Saw, 466f, 455f, 0.18f, 0.01f, 0f);
        Add(s, 0.12f, Synth.Finish(honk, 0.35f));
        return Synth.Finish(s, CUE_PEAK);
    }

    // A soft thump and a small cartoon yelp.
    static float[] RunOver()
    {
        var s = Synth.Buffer(0.4f);
        uint seed = 71;
        Synth.Tone(s, EWaveform.Sine, 130f, 60f, 0.8f, 0.002f, 0.06f);
        Synth.Noise(s, ref seed, 0.4f, 0.001f, 0.03f, 700f);
        var yelp = Synth.Buffer(0.14f);
        Synth.Tone(yelp, EWaveform.Square, 950f, 520f, 0.15f, 0.005f, 0.07f);
        Synth.Tone(yelp, EWaveform.Triangle, 700f, 380f, 0.3f, 0.005f, 0.07f);
        Add(s, 0.03f, Synth.Finish(yelp, 0.4f));
        return Synth.Finish(s, CUE_PEAK);
    }

    static float[] Explosion()
    {
        var s = Synth.Buffer(1.6f);
        uint seed = 83;
        Synth.Noise(s, ref seed, 1f, 0.004f, 0.3f, 1400f);
        Synth.Noise(s, ref seed, 0.8f, 0.01f, 0.55f, 260f);
        Synth.Tone(s, EWaveform.Sine, 75f, 28f, 0.9f, 0.003f, 0.4f);
        for (int i = 0; i < 10; i++)
            Synth.Noise(From(s, 0.1f + i * 0.07f), ref seed, 0.25f - i * 0.02f, 0.001f, 0.012f, 6000f, 1500f);
        return Synth.Finish(s, CUE_PEAK);
    }

    // A rising chime: C, E, G, C.
    static float[] Collect()
    {
        var s = Synth.Buffer(0.6f);
        int[] notes = [15, 19, 22, 27];
        for (int i = 0; i < notes.Length; i++)
            Chime(From(s, i * 0.06f), Synth.Note(notes[i]), 0.4f, 0.14f);
        return Synth.Finish(s, CUE_PEAK * 0.9f);
    }

    // Coins arriving one after another, each a two-tone ping.
    static float[] Coins()
    {
        var s = Synth.Buffer(1.3f);
        for (int i = 0; i < 10; i++)
        {
            float at = i * 0.1f, amplitude = 0.4f - i * 0.02f;
            Chime(From(s, at), Synth.Note(26), amplitude, 0.03f);
            Chime(From(s, at + 0.04f), Synth.Note(31), amplitude, 0.09f);
        }
        return Synth.Finish(s, CUE_PEAK * 0.8f);
    }

    static void Chime(Span<float> s, float hz, float amplitude, float decay)
    {
        Synth.Tone(s, EWaveform.Sine, hz, hz, amplitude, 0.002f, decay);
        Synth.Tone(s, EWaveform.Triangle, hz * 2f, hz * 2f, amplitude * 0.25f, 0.002f, decay * 0.6f);
    }

    // A sweep up into a major chord.
    static float[] Upgrade()
    {
        var s = Synth.Buffer(1f);
        var sweep = Synth.Buffer(0.32f);
        Synth.Tone(sweep, EWaveform.Triangle, 260f, 1050f, 0.4f, 0.02f, 0f);
        Add(s, 0f, Synth.Finish(sweep, 0.35f));
        foreach (int note in (ReadOnlySpan<int>)[3, 7, 10, 15])
            Chime(From(s, 0.3f), Synth.Note(note), 0.3f, 0.3f);
        return Synth.Finish(s, CUE_PEAK);
    }

    // A short fanfare: G, C, E, then a held G over the chord.
    static float[] LevelFinish()
    {
        var s = Synth.Buffer(2f);
        int[] notes = [10, 15, 19];
        for (int i = 0; i < notes.Length; i++)
            Brass(From(s, i * 0.14f), Synth.Note(notes[i]), 0.35f, 0.12f);
        foreach (int note in (ReadOnlySpan<int>)[15, 19, 22])
            Brass(From(s, 0.42f), Synth.Note(note), 0.3f, 0.5f);
        return Synth.Finish(s, CUE_PEAK);
    }

    static void Brass(Span<float> s, float hz, float amplitude, float decay)
    {
        Synth.Tone(s, EWaveform.Saw, hz, hz, amplitude * 0.5f, 0.02f, decay);
        Synth.Tone(s, EWaveform.Triangle, hz, hz, amplitude, 0.01f, decay * 1.3f);
    }

    // The run's end: the boulder hits the wall and the tune falls.
    static float[] Crash()
    {
        var s = Synth.Buffer(1.5f);
        uint seed = 97;
        Synth.Noise(s, ref seed, 1f, 0.002f, 0.18f, 1200f);
        Synth.Noise(s, ref seed, 0.7f, 0.01f, 0.45f, 200f);
        Synth.Tone(s, EWaveform.Sine, 80f, 30f, 0.9f, 0.002f, 0.35f);
        var fall = Synth.Buffer(0.9f);
        Synth.Tone(fall, EWaveform.Triangle, 520f, 110f, 0.35f, 0.01f, 0.5f);
        Add(s, 0.15f, Synth.Finish(fall, 0.3f));
        return Synth.Finish(s, CUE_PEAK);
    }

    static float[] Press()
    {
        var s = Synth.Buffer(0.06f);
        uint seed = 101;
        Synth.Tone(s, EWaveform.Sine, 1700f, 1100f, 0.6f, 0.001f, 0.012f);
        Synth.Noise(s, ref seed, 0.2f, 0.0005f, 0.004f, 0f, 2000f);
        return Synth.Finish(s, CUE_PEAK * 0.6f);
    }

    // I, vi, IV, V in C; notes as semitones from A4.
    static readonly int[][] Chords = [[-9, -5, -2, 2], [-12, -9, -5, -1], [-16, -12, -9, -5], [-14, -10, -7, -2]];

    // Slow and airy: pads and a gentle arpeggio, 90 beats a minute, four bars.
    static float[] MenuMusic()
    {
        const float beat = 60f / 90f;
        int loop = Synth.Length(16 * beat);
        var s = new float[loop + Synth.Length(3f)];
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = Chords[bar];
            float start = bar * 4 * beat;
            foreach (int note in chord)
                Synth.Tone(Span(s, start, 4.5f * beat), EWaveform.Triangle, Synth.Note(note - 12), Synth.Note(note - 12), 0.12f, 0.4f, 2.2f);
            Synth.Tone(Span(s, start, 4 * beat), EWaveform.Sine, Synth.Note(chord[0] - 24), Synth.Note(chord[0] - 24), 0.3f, 0.02f, 0.9f);
            for (int step = 0; step < 8; step++)
            {
                int note = chord[step % chord.Length] + (step >= 4 ? 12 : 0);
                Synth.Tone(Span(s, start + step * beat / 2f, 1.2f), EWaveform.Sine, Synth.Note(note), Synth.Note(note), 0.16f, 0.005f, 0.22f);
            }
        }
        return Synth.Loop(s, loop, MUSIC_PEAK);
    }

    // Driving: bass in eighths, a kick on the beat, hats between, 124 beats a minute, four bars.
    static float[] RunMusic()
    {
        const float beat = 60f / 124f;
        int loop = Synth.Length(16 * beat);
        var s = new float[loop + Synth.Length(1.5f)];
        uint seed = 131;
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = Chords[bar];
            float start = bar * 4 * beat;
            for (int step = 0; step < 8; step++)
            {
                float at = start + step * beat / 2f;
                float bass = Synth.Note(chord[0] - 24 + (step % 2 == 1 ? 12 : 0));
                Synth.Tone(Span(s, at, beat / 2f), EWaveform.Triangle, bass, bass, 0.35f, 0.004f, 0.12f);
                if (step % 2 == 0)
                    Synth.Tone(Span(s, at, 0.3f), EWaveform.Sine, 130f, 42f, 0.7f, 0.002f, 0.07f);
                else
                    Synth.Noise(Span(s, at, 0.08f), ref seed, 0.18f, 0.001f, 0.012f, 0f, 6000f);
                int lead = chord[(step * 3) % chord.Length] + 12;
                Synth.Tone(Span(s, at, 0.5f), EWaveform.Square, Synth.Note(lead), Synth.Note(lead), 0.04f, 0.003f, 0.09f);
            }
        }
        return Synth.Loop(s, loop, MUSIC_PEAK);
    }

    static Span<float> From(float[] s, float seconds) => s.AsSpan(At(s, seconds));

    static Span<float> Span(float[] s, float seconds, float length)
    {
        int start = At(s, seconds);
        return s.AsSpan(start, Math.Min(Synth.Length(length), s.Length - start));
    }

    static int At(float[] s, float seconds) => Math.Min((int)MathF.Round(seconds * Audio.SampleRate), s.Length);

    static void Add(float[] into, float seconds, float[] layer)
    {
        var at = From(into, seconds);
        int n = Math.Min(at.Length, layer.Length);
        for (int i = 0; i < n; i++)
            at[i] += layer[i];
    }

    // Spreads the glass's rings: a fixed little sequence, so the sound is the same every start.
    static float Pick(ref uint state)
    {
        state = state * 1664525u + 1013904223u;
        return (state >> 8) / (float)(1 << 24);
    }
}
