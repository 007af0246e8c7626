namespace RubbleRoll.Engine;

/// <summary>
/// Runs the engine without a window: frames advance only when stepped, each by a chosen time, with
/// input injected by the caller. Tests and the --headless mode use it.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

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

    public Runtime Runtime { get; }

    public void StepFrame(float dt = DefaultFrameTime) => Runtime.Step(dt);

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

    public void Dispose() => Runtime.Dispose();
}
