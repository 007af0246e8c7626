namespace RubbleRoll.Engine;

/// <summary>
/// The running engine's sound. The window host opens a device; the headless host never does, and then
/// every call here is a cheap no-op, so the game raises sounds the same way everywhere. Sound never
/// touches the random source or the simulation. Main thread only.
/// </summary>
public static class Audio
{
    /// <summary>Samples per second of every cue and of the output.</summary>
    public const int SampleRate = 44100;

    /// <summary>Whether a device is open and cues are heard.</summary>
    public static bool IsReady => Mixer is not null;

    /// <summary>The mixer behind the open device, or null when there is none.</summary>
    public static AudioMixer? Mixer => State?.Mixer;

    /// <summary>
    /// Opens <paramref name="device"/> for the running engine, closed again when the runtime ends. With no
    /// sound device there it logs one line and returns false; the game goes on silently.
    /// </summary>
    public static bool Open(IAudioDevice device) => Runtime.Require().GetSystem<AudioSystem>().Open(device);

    /// <summary>Adds a cue to the open device's mixer; ignored when none is open. See <see cref="AudioMixer.Register"/>.</summary>
    public static void Register(string cue, float[] samples, float cooldownSeconds = 0f) =>
        Mixer?.Register(cue, samples, cooldownSeconds);

    /// <summary>Starts the cue <paramref name="cue"/>; see <see cref="AudioMixer.Play"/>. The cooldown runs on unscaled time.</summary>
    public static bool Play(string cue, float volume = 1f, float pitch = 1f)
    {
        var system = State;
        return system?.Mixer is { } mixer && mixer.Play(cue, volume, pitch, system.Now);
    }

    /// <summary>Loops the cue <paramref name="cue"/> as music, or fades the music out for null.</summary>
    public static void PlayMusic(string? cue) => Mixer?.PlayMusic(cue);

    /// <summary>Gain of every cue, 0 to 1; kept when set before a device opens.</summary>
    public static float SoundVolume
    {
        get => State?.SoundVolume ?? 1f;
        set => State?.SoundVolume = value;
    }

    /// <summary>Gain of the music, 0 to 1; kept when set before a device opens.</summary>
    public static float MusicVolume
    {
        get => State?.MusicVolume ?? 1f;
        set => State?.MusicVolume = value;
    }

    /// <summary>Silences cues and music without forgetting the volumes.</summary>
    public static bool Muted
    {
        get => State?.Muted ?? false;
        set => State?.Muted = value;
    }

    static AudioSystem? State => Runtime.Current?.GetSystem<AudioSystem>();
}
