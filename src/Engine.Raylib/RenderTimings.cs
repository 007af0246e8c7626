using System.Diagnostics;
using System.Globalization;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Where the window's frames go, summed over the frames since <see cref="Reset"/>: the game's thread
/// building and sending the scene (with the edge filter, also waiting for it to be drawn and filtering
/// it) and the UI, the renderer finishing and presenting the frame, and the wait for the frame's turn.
/// For benchmarks; filled when given in <see cref="WindowOptions.Timings"/>.
/// </summary>
public sealed class RenderTimings
{
    long _scene, _collect, _screen, _present, _wait, _update, _lastEnd;

    public long Frames { get; private set; }

    /// <summary>Mesh instances drawn and left out (outside the view), summed over the frames.</summary>
    public long Drawn { get; private set; }
    public long Culled { get; private set; }

    public double SceneMilliseconds => PerFrame(_scene);
    /// <summary>Of the scene's time, choosing what to draw: culling, levels of detail, sorting.</summary>
    public double CollectMilliseconds => PerFrame(_collect);
    public double ScreenMilliseconds => PerFrame(_screen);
    public double PresentMilliseconds => PerFrame(_present);
    public double WaitMilliseconds => PerFrame(_wait);
    /// <summary>The rest of the frame: from the end of one frame's drawing to the start of the next (input, updates, GUI pass, less the wait).</summary>
    public double UpdateMilliseconds => PerFrame(_update - _wait);
    public double DrawnPerFrame => Frames == 0 ? 0 : Drawn / (double)Frames;

    public void Reset()
    {
        _scene = _collect = _screen = _present = _wait = _update = _lastEnd = 0;
        Frames = Drawn = Culled = 0;
    }

    internal void AddFrame(long start, long scene, long collect, long screen, long present, int drawn, int culled)
    {
        // The first frame after a reset has no end before it to count from.
        if (_lastEnd != 0)
            _update += start - _lastEnd;
        _lastEnd = start + scene + screen + present;
        Frames++;
        _scene += scene;
        _collect += collect;
        _screen += screen;
        _present += present;
        Drawn += drawn;
        Culled += culled;
    }

    /// <summary>Counts the rest of the frame from now: what ran since the last drawing (a benchmark's own work) is left out.</summary>
    public void Resume()
    {
        if (_lastEnd != 0)
            _lastEnd = Stopwatch.GetTimestamp();
    }

    internal void AddWait(long ticks) => _wait += ticks;

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"per frame: update {UpdateMilliseconds:F2} ms, scene {SceneMilliseconds:F2} ms (choosing what to draw {CollectMilliseconds:F2} ms), UI {ScreenMilliseconds:F2} ms, finish and present {PresentMilliseconds:F2} ms, wait {WaitMilliseconds:F2} ms; {DrawnPerFrame:F0} instances drawn, {(Frames == 0 ? 0 : Culled / (double)Frames):F0} culled");

    double PerFrame(long ticks) => Frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / Frames;
}
