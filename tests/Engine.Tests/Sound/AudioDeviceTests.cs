/*
 * Checks how the static Audio class behaves with no device, with one that fails to open, and with
 * one that works. FakeDevice stands for the hardware and counts what reaches it, while stepping
 * the headless host drives the mixing. A memory log sink records what is logged during a test.
 */
namespace RubbleRoll.Engine.Tests.Sound;

public sealed class AudioDeviceTests : IDisposable
{
    /// <summary>
    /// Open succeeds or fails as `present` says. FramesWanted stays at 256, so the device never
    /// reports being full, and Peak holds the loudest sample over all submissions.
    /// </summary>
    sealed class FakeDevice(bool present) : IAudioDevice
    {
        public int Opened;
        public int Closed;
        public int Submitted;
        public float Peak;

        public int BufferFrames => 256;
        public int FramesWanted => 256;

        public bool Open(int sampleRate)
        {
            Opened++;
            return present;
        }

        public void Submit(ReadOnlySpan<float> samples)
        {
            Submitted += samples.Length;
            Peak = MathF.Max(Peak, Synth.Peak(samples));
        }

        public void Close() => Closed++;
    }

    readonly MemoryLogSink _log = new();
    readonly HeadlessHost _host = new();

    /// <summary>
    /// The host is built by a field initializer, before this body runs, so lines logged while it
    /// starts are not recorded.
    /// </summary>
    public AudioDeviceTests() => Log.AddSink(_log);

    public void Dispose()
    {
        _host.Dispose();
        Log.RemoveSink(_log);
    }

    [Fact]
    public void TheHeadlessHostOpensNoSoundAndEveryCallIsANoOp()
    {
        Audio.Register("hit", [0.5f, 0.5f]);
        Audio.SoundVolume = 0.3f;

        Assert.False(Audio.IsReady);
        Assert.False(Audio.Play("hit"));
        Audio.PlayMusic("hit");
        _host.RunFrames(3);

        Assert.Null(Audio.Mixer);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AMachineWithoutASoundDeviceLogsOneLineAndPlaysOnSilently()
    {
        var device = new FakeDevice(present: false);

        Assert.False(Audio.Open(device));
        Audio.Register("hit", [0.5f, 0.5f]);
        Assert.False(Audio.Play("hit"));
        _host.RunFrames(3);

        Assert.Equal(0, device.Submitted);
        // The device is closed even though it failed to open.
        Assert.Equal(1, device.Closed);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(ELogLevel.Info, line.Level);
        Assert.Contains("no sound device", line.Text);
    }

    [Fact]
    public void AnOpenDeviceIsFedTheMixEveryFrameWithTheVolumesSetBeforeItOpenedAndIsClosedWithTheRuntime()
    {
        var device = new FakeDevice(present: true);
        Audio.SoundVolume = 0.5f;

        Assert.True(Audio.Open(device));
        Audio.Register("hit", Enumerable.Repeat(0.8f, 2000).ToArray());
        Assert.True(Audio.Play("hit"));
        _host.StepFrame();

        Assert.True(device.Submitted > 0);
        // The 0.8 samples times the 0.5 sound volume, which was set before there was a device.
        Assert.Equal(0.4f, device.Peak, 1e-5f);
        // Dispose runs again when the test ends, so the host has to accept a second call.
        _host.Dispose();
        Assert.Equal(1, device.Closed);
    }

    [Fact]
    public void PlayingAndMixingAllocateNothingPerFrame()
    {
        var device = new FakeDevice(present: true);
        Audio.Open(device);
        Audio.Register("hit", Enumerable.Repeat(0.3f, 900).ToArray(), cooldownSeconds: 0.05f);
        Audio.Register("bed", Enumerable.Repeat(0.1f, 5000).ToArray());
        Audio.PlayMusic("bed");
        void Frame()
        {
            Audio.Play("hit", 0.8f, 1.2f);
            _host.StepFrame();
        }
        // Warms up first, so that one-time allocations fall outside the measured frames.
        for (int i = 0; i < 60; i++)
            Frame();

        // Counts this thread's allocations only, so work done on another thread would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
            Frame();

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that cues really started, and that the zero does not come from refused plays.
        Assert.True(Audio.Mixer!.TimesStarted("hit") > 100);
    }
}
