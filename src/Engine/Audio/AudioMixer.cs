using System.Globalization;

namespace RubbleRoll.Engine;

/// <summary>
/// Mixes short cues and one looping music bed into mono samples. Many cues at once cannot clip: a cue
/// starts only when a voice is free or quieter than it (the voice limit), not again within its cooldown,
/// and the sum goes through a limiter that keeps every sample within ±<see cref="Ceiling"/>.
/// Cue names are compared ordinally. Main thread only; nothing allocates once the cues are registered.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Voices of a mixer made without a count.</summary>
    public const int DefaultVoices = 16;

    /// <summary>The limiter's ceiling: no mixed sample goes past it.</summary>
    public const float Ceiling = 0.9f;

    const float LimiterReleaseSeconds = 0.2f;
    const float MusicFadeSeconds = 0.8f;

    sealed class Cue(string name, float[] samples, float cooldown)
    {
        public readonly string Name = name;
        public readonly float[] Samples = samples;
        public readonly float Cooldown = cooldown;
        public double LastStart = double.NegativeInfinity;
        public int Starts;
    }

    struct Voice
    {
        public Cue? Cue;
        public double Position;
        public double Step;
        public float Gain;
    }

    struct Bed
    {
        public Cue? Cue;
        public double Position;
        public float Fade;
    }

    readonly Dictionary<string, Cue> _cues = new(StringComparer.Ordinal);
    readonly Voice[] _voices;
    readonly float _release;
    readonly float _fadeStep;
    Bed _music;
    Bed _leaving;
    float _envelope;
    float _soundVolume = 1f;
    float _musicVolume = 1f;

    /// <summary>A mixer for output at <paramref name="sampleRate"/> samples per second with <paramref name="voices"/> cues at once.</summary>
    public AudioMixer(int sampleRate, int voices = DefaultVoices)
    {
        if (sampleRate <= 0)
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"A sample rate must be positive, not {sampleRate}."), nameof(sampleRate));
        if (voices <= 0)
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"A mixer needs at least one voice, not {voices}."), nameof(voices));
        SampleRate = sampleRate;
        _voices = new Voice[voices];
        _release = MathF.Exp(-1f / (LimiterReleaseSeconds * sampleRate));
        _fadeStep = 1f / (MusicFadeSeconds * sampleRate);
    }

    /// <summary>Samples per second of the output.</summary>
    public int SampleRate { get; }

    /// <summary>Most cues that sound at once.</summary>
    public int VoiceCount => _voices.Length;

    /// <summary>Cues sounding now.</summary>
    public int PlayingVoices
    {
        get
        {
            int n = 0;
            foreach (var voice in _voices)
                if (voice.Cue is not null)
                    n++;
            return n;
        }
    }

    /// <summary>Gain of every cue, 0 to 1.</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set => _soundVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Gain of the music bed, 0 to 1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences everything; new cues are dropped, the music bed goes on underneath.</summary>
    public bool Muted { get; set; }

    /// <summary>The music bed playing (or fading in), or null.</summary>
    public string? Music => _music.Cue?.Name;

    /// <summary>
    /// Adds or replaces the cue <paramref name="name"/>. <paramref name="cooldownSeconds"/> is the least time
    /// between two starts of it; a start sooner is dropped.
    /// </summary>
    public void Register(string name, float[] samples, float cooldownSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length < 2)
            throw new ArgumentException($"The cue '{name}' needs at least two samples.", nameof(samples));
        if (cooldownSeconds < 0f || !float.IsFinite(cooldownSeconds))
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"A cooldown cannot be {cooldownSeconds} s."), nameof(cooldownSeconds));
        _cues[name] = new Cue(name, samples, cooldownSeconds);
    }

    /// <summary>Whether a cue of that name was registered.</summary>
    public bool HasCue(string name) => _cues.ContainsKey(name);

    /// <summary>Times the cue <paramref name="name"/> started (0 for an unknown name).</summary>
    public int TimesStarted(string name) => _cues.TryGetValue(name, out var cue) ? cue.Starts : 0;

    /// <summary>
    /// Starts the cue <paramref name="name"/> at <paramref name="volume"/> (0 to 1) and <paramref name="pitch"/>
    /// (playback speed: 2 is an octave up and half as long). <paramref name="now"/> is the caller's clock in
    /// seconds, for the cooldown. Returns false when the cue is unknown, muted, cooling down or outvoiced.
    /// </summary>
    public bool Play(string name, float volume, float pitch, double now)
    {
        if (Muted || _soundVolume <= 0f || !(volume > 0f) || !(pitch > 0f) || !_cues.TryGetValue(name, out var cue))
            return false;
        if (now - cue.LastStart < cue.Cooldown)
            return false;
        float gain = MathF.Min(volume, 1f);
        int slot = FreeOrQuietestVoice(gain);
        if (slot < 0)
            return false;
        _voices[slot] = new Voice { Cue = cue, Position = 0, Step = MathF.Min(pitch, 8f), Gain = gain };
        cue.LastStart = now;
        cue.Starts++;
        return true;
    }

    // A busy voice gives way to a louder cue: the one with the least left to say goes.
    int FreeOrQuietestVoice(float gain)
    {
        int quietest = -1;
        float least = gain;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var voice = ref _voices[i];
            if (voice.Cue is null)
                return i;
            float left = voice.Gain * (float)(1.0 - voice.Position / voice.Cue.Samples.Length);
            if (left < least)
            {
                least = left;
                quietest = i;
            }
        }
        return quietest;
    }

    /// <summary>Loops the cue <paramref name="name"/> as the music bed, faded in over the old one; null fades the music out.</summary>
    public void PlayMusic(string? name)
    {
        Cue? cue = null;
        if (name is not null && !_cues.TryGetValue(name, out cue))
            return;
        if (ReferenceEquals(cue, _music.Cue))
            return;
        _leaving = _music;
        _music = new Bed { Cue = cue, Position = 0, Fade = 0f };
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        for (int i = 0; i < _voices.Length; i++)
            MixVoice(ref _voices[i], output);
        float musicGain = Muted ? 0f : _musicVolume;
        MixBed(ref _leaving, output, musicGain, -_fadeStep);
        MixBed(ref _music, output, musicGain, _fadeStep);
        if (Muted)
        {
            output.Clear();
            return;
        }
        Limit(output);
    }

    void MixVoice(ref Voice voice, Span<float> output)
    {
        var cue = voice.Cue;
        if (cue is null)
            return;
        var samples = cue.Samples;
        int last = samples.Length - 1;
        float gain = voice.Gain * _soundVolume;
        double position = voice.Position, step = voice.Step;
        for (int i = 0; i < output.Length; i++)
        {
            int at = (int)position;
            if (at >= last)
            {
                voice = default;
                return;
            }
            float frac = (float)(position - at);
            output[i] += gain * (samples[at] + (samples[at + 1] - samples[at]) * frac);
            position += step;
        }
        voice.Position = position;
    }

    void MixBed(ref Bed bed, Span<float> output, float gain, float fadeStep)
    {
        var cue = bed.Cue;
        if (cue is null)
            return;
        var samples = cue.Samples;
        int length = samples.Length;
        int at = (int)bed.Position;
        float fade = bed.Fade;
        for (int i = 0; i < output.Length; i++)
        {
            fade = Math.Clamp(fade + fadeStep, 0f, 1f);
            output[i] += gain * fade * samples[at];
            if (++at == length)
                at = 0;
        }
        bed.Position = at;
        bed.Fade = fade;
        // A bed that has faded out is gone.
        if (fadeStep < 0f && fade <= 0f)
            bed = default;
    }

    // Instant attack, slow release: the gain drops the moment the sum would pass the ceiling.
    void Limit(Span<float> output)
    {
        float envelope = _envelope, release = _release;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            float level = MathF.Abs(x);
            envelope = MathF.Max(level, envelope * release);
            if (envelope > Ceiling)
                output[i] = x * (Ceiling / envelope);
        }
        _envelope = envelope;
    }
}
