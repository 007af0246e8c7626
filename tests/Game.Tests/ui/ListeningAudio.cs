using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.ui;

/// <summary>A sound device for tests: always there (or never, when made absent), and it keeps the loudest sample it was given.</summary>
sealed class ListeningAudio(bool present = true) : IAudioDevice
{
    public float Peak { get; private set; }

    public int BufferFrames => 735;

    public int FramesWanted => 735;

    public bool Open(int sampleRate) => present;

    public void Submit(ReadOnlySpan<float> samples)
    {
        foreach (float s in samples)
            Peak = MathF.Max(Peak, float.IsFinite(s) ? MathF.Abs(s) : float.PositiveInfinity);
    }

    public void Close()
    {
    }
}
