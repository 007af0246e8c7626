using System.Diagnostics;

namespace RubbleRoll.Bench.Window;

/// <summary>Collects wall-clock frame times and reports their mean rate, median and 99th percentile.</summary>
sealed class FrameTimes
{
    readonly List<double> _milliseconds = new(4096);
    readonly Stopwatch _clock = new();

    public void Restart() => _clock.Restart();

    /// <summary>Room for <paramref name="laps"/> frame times, so that a run that counts its own allocations does not count this list growing.</summary>
    public void Reserve(int laps) => _milliseconds.EnsureCapacity(laps);

    public void Lap()
    {
        _milliseconds.Add(_clock.Elapsed.TotalMilliseconds);
        _clock.Restart();
    }

    public int Count => _milliseconds.Count;

    public double MeanMs => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    public double Fps => MeanMs > 0 ? 1000.0 / MeanMs : 0;

    public double Percentile(double p)
    {
        if (_milliseconds.Count == 0) return 0;
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    public string Summary(string name) =>
        $"{name}: {Fps:F1} fps (mean {MeanMs:F2} ms), median {Percentile(50):F2} ms, p99 {Percentile(99):F2} ms over {Count} frames";
}
