namespace RubbleRoll.Engine;

/// <summary>
/// A host's sound output: it takes mono float samples in [-1, 1] at the rate it was opened with.
/// The engine mixes on the main thread once per frame and hands the device what it asks for.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Opens the output; false when the machine has no sound device (nothing else is then called but <see cref="Close"/>).</summary>
    bool Open(int sampleRate);

    /// <summary>Most samples one <see cref="Submit"/> takes.</summary>
    int BufferFrames { get; }

    /// <summary>Samples the device can take now without waiting: 0 while its queue is full, at most <see cref="BufferFrames"/>.</summary>
    int FramesWanted { get; }

    /// <summary>Queues <paramref name="samples"/> (at most <see cref="FramesWanted"/>) for playing.</summary>
    void Submit(ReadOnlySpan<float> samples);

    /// <summary>Stops the output and frees it; safe to call when <see cref="Open"/> failed.</summary>
    void Close();
}
