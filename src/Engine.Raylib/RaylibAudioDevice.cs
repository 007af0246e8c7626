using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// The engine's mixed sound through raylib: one mono float stream, refilled on the main thread a whole
/// sub-buffer at a time (raylib pads a short refill with silence, which would be heard as a gap).
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Samples per refill: about 46 ms at 44.1 kHz, two of them queued, so a frame may run that late without a gap.</summary>
    public const int SubBufferFrames = 2048;

    readonly bool _askAnyway;
    AudioStream _stream;
    bool _audioOpen;
    bool _streamOpen;

    /// <summary>A device that opens on <see cref="Open"/>; <paramref name="askAnyway"/> asks the sound library even where <see cref="MayHaveSound"/> says no.</summary>
    public RaylibAudioDevice(bool askAnyway = false) => _askAnyway = askAnyway;

    /// <inheritdoc/>
    public int BufferFrames => SubBufferFrames;

    /// <inheritdoc/>
    public int FramesWanted => _streamOpen && IsAudioStreamProcessed(_stream) ? SubBufferFrames : 0;

    /// <inheritdoc/>
    public bool Open(int sampleRate)
    {
        // Asked with no card and no sound server, the sound library prints a page of errors before it gives up.
        if (!_askAnyway && !MayHaveSound())
            return false;
        InitAudioDevice();
        _audioOpen = IsAudioDeviceReady();
        if (!_audioOpen)
            return false;
        SetAudioStreamBufferSizeDefault(SubBufferFrames);
        _stream = LoadAudioStream((uint)sampleRate, 32, 1);
        _streamOpen = IsAudioStreamValid(_stream);
        if (!_streamOpen)
            return false;
        PlayAudioStream(_stream);
        return true;
    }

    /// <summary>
    /// False when this Linux machine surely has no sound output: no sound card in the kernel and no
    /// sound server socket. Elsewhere, and whenever unsure, true.
    /// </summary>
    public static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return true;
        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    /// <inheritdoc/>
    public unsafe void Submit(ReadOnlySpan<float> samples)
    {
        if (!_streamOpen || samples.IsEmpty)
            return;
        fixed (float* data = samples)
            UpdateAudioStream(_stream, data, samples.Length);
    }

    /// <inheritdoc/>
    public void Close()
    {
        if (_streamOpen)
        {
            StopAudioStream(_stream);
            UnloadAudioStream(_stream);
            _streamOpen = false;
        }
        if (_audioOpen)
        {
            CloseAudioDevice();
            _audioOpen = false;
        }
    }
}
