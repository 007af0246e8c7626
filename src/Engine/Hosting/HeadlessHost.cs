namespace RubbleRoll.Engine;

/// <summary>
/// Runs the engine without a window: frames advance only when stepped, each by a chosen time, with
/// input injected by the caller. Tests and the --headless mode use it.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    /// <summary>Seconds per frame when a step names none: 60 frames per second.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Starts a runtime with <paramref name="options"/> (or the defaults); only one runtime may run at a time.</summary>
    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
    }

    /// <summary>The engine this host steps; disposed with the host.</summary>
    public Runtime Runtime { get; }

    /// <summary>Runs one frame that advances real time by <paramref name="dt"/> seconds (scaled time by dt times the time scale).</summary>
    public void StepFrame(float dt = DefaultFrameTime) => Runtime.Step(dt);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void RunFrames(int frames, float dt = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++)
            Runtime.Step(dt);
    }

    /// <summary>Steps whole frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed (rounded to the nearest frame).</summary>
    public void RunSeconds(float seconds, float dt = DefaultFrameTime) =>
        RunFrames((int)MathF.Round(seconds / dt), dt);

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = DefaultFrameTime)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Runtime.Step(dt);
        }
        return condition();
    }

    /// <summary>Disposes the runtime, so another host can start.</summary>
    public void Dispose() => Runtime.Dispose();
}
