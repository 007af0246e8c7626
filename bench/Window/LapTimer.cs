using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;

namespace RubbleRoll.Bench.Window;

/// <summary>Times whole frames (update, drawing and presenting) from inside the game, after a warm-up.</summary>
sealed class LapTimer : Component
{
    public static readonly FrameTimes Times = new();
    public int WarmupFrames = 60;

    /// <summary>Cleared at the end of the warm-up, when set.</summary>
    public RenderTimings? Timings;
    int _frames;
    static long _allocatedAtWarmup;
    static long _allocatedAtLastLap;

    /// <summary>Managed bytes the main thread allocated per frame between the warm-up and the last frame (drawing included).</summary>
    public static double AllocatedPerFrame => Times.Count == 0 ? 0 : (_allocatedAtLastLap - _allocatedAtWarmup) / (double)Times.Count;

    protected override void Update()
    {
        _frames++;
        if (_frames == WarmupFrames)
        {
            Times.Restart();
            Timings?.Reset();
            _allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (_frames > WarmupFrames)
        {
            Times.Lap();
            _allocatedAtLastLap = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
