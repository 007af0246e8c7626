using RubbleRoll.Bench.Alloc;
using RubbleRoll.Bench.Window;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Bench.Game;

/// <summary>
/// Kept across loads: times whole window frames (update, drawing, presenting) after a warm-up, and
/// samples how many mesh renderers the window has to draw.
/// </summary>
sealed class PlayFrameTimer : Component
{
    public static readonly FrameTimes Times = new();
    public int WarmupFrames = 120;
    public bool Uncapped;
    public RenderTimings? Timings;
    /// <summary>Counts the allocated types from the warm-up's end for <see cref="MeasuredFrames"/> frames.</summary>
    public AllocationSampler? Sampler;
    public int MeasuredFrames = int.MaxValue;
    /// <summary>The window's and the game's size in pixels when the measured frames began, as "WxH".</summary>
    public string WindowSize = "", GameSize = "";
    int _frames;
    long _renderers;
    int _samples;
    static long _allocatedAtWarmup;
    static long _allocatedAtLastLap;

    public static double AllocatedPerFrame => Times.Count == 0 ? 0 : (_allocatedAtLastLap - _allocatedAtWarmup) / (double)Times.Count;

    public double MeanRenderers => _samples == 0 ? 0 : _renderers / (double)_samples;

    protected override void Update()
    {
        // The game asks for 60 frames per second; uncapped shows what the machine could do.
        if (Uncapped)
            Time.TargetFrameRate = 0;
        _frames++;
        if (_frames == WarmupFrames)
        {
            // As the alloc bench does: the measured frames start from a collected heap (and a trace of the run
            // sees where they start).
            GC.Collect();
            Times.Restart();
            Timings?.Reset();
            _allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            Sampler?.Recording = true;
            WindowSize = FormattableString.Invariant($"{Raylib_cs.Raylib.GetRenderWidth()}x{Raylib_cs.Raylib.GetRenderHeight()}");
            GameSize = FormattableString.Invariant($"{Screen.Width}x{Screen.Height}");
        }
        else if (_frames > WarmupFrames)
        {
            Times.Lap();
            _allocatedAtLastLap = GC.GetAllocatedBytesForCurrentThread();
            _renderers += MeshRenderer.Visible.Count;
            _samples++;
            if (_frames == WarmupFrames + MeasuredFrames && Sampler is not null)
                Sampler.Recording = false;
        }
    }
}
