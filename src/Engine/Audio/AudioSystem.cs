/*
 * Carries sound from the mixer to the host's device at the end of each frame. Attach hooks Pump
 * and Close to the runtime's events; a successful Open then creates the mixer, and Pump passes its
 * output on through one reused buffer. Volumes and mute live in fields here, so they hold without
 * a mixer and seed a new one.
 */
namespace RubbleRoll.Engine;

/// <summary>The running engine's sound: the device the host opened, if any, its mixer, and the switches set before it opened.</summary>
sealed class AudioSystem : IRuntimeSystem
{
    // The device asks for a buffer at a time; a slow frame may find two empty.
    const int MaxSubmitsPerFrame = 4;

    Runtime? _runtime;
    IAudioDevice? _device;
    float[] _buffer = [];
    float _soundVolume = 1f;
    float _musicVolume = 1f;
    bool _muted;

    public AudioMixer? Mixer { get; private set; }

    public IRumbleDevice? Rumble { get; set; }

    void IRuntimeSystem.Attach(Runtime runtime)
    {
        _runtime = runtime;
        runtime.FrameEnded += Pump;
        runtime.Disposing += Close;
    }

    public bool Open(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (_device is not null)
            throw new InvalidOperationException("A sound device is already open in this runtime.");
        // On failure the fields stay null, so Pump keeps returning early and a later Open may try
        // again.
        if (!device.Open(Audio.SampleRate))
        {
            device.Close();
            Log.Info("Audio: no sound device; the game plays on silently.");
            return false;
        }
        _device = device;
        _buffer = new float[Math.Max(device.BufferFrames, 1)];
        Mixer = new AudioMixer(Audio.SampleRate) { SoundVolume = _soundVolume, MusicVolume = _musicVolume, Muted = _muted };
        return true;
    }

    public double Now => _runtime?.TimeState.UnscaledTime ?? 0;

    public float SoundVolume
    {
        get => _soundVolume;
        set
        {
            _soundVolume = Math.Clamp(value, 0f, 1f);
            Mixer?.SoundVolume = _soundVolume;
        }
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            Mixer?.MusicVolume = _musicVolume;
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            // Returning on an equal value keeps the log to real changes; the mixer already agrees,
            // since Open copied the field.
            if (value == _muted)
                return;
            _muted = value;
            Mixer?.Muted = value;
            Log.Info(value ? "Audio: muted." : "Audio: sound back on.");
        }
    }

    void Pump()
    {
        if (_device is null || Mixer is null)
            return;
        for (int i = 0; i < MaxSubmitsPerFrame; i++)
        {
            // Asked anew each pass, since Submit fills the queue: with two buffers empty, two
            // passes submit and the third gets 0 and returns.
            int wanted = Math.Min(_device.FramesWanted, _buffer.Length);
            if (wanted <= 0)
                return;
            var span = _buffer.AsSpan(0, wanted);
            Mixer.Mix(span);
            _device.Submit(span);
        }
    }

    void Close()
    {
        // Clearing both fields makes Pump idle and IsReady false.
        _device?.Close();
        _device = null;
        Mixer = null;
    }
}
