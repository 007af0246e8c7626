/*
 * Gathers the time and allocated bytes of each step and sums them up for printing. The arrays are
 * sized up front, so Add allocates nothing while steps are being measured and throws once capacity
 * is exceeded. The figures are worked out afresh from the filled part on each read, so read them
 * after the run.
 */
using System.Diagnostics;

namespace RubbleRoll.Bench.Physics;

/// <summary>Times and allocations of a run of physics steps.</summary>
sealed class StepStats(string label, int capacity)
{
    readonly double[] _ms = new double[capacity];
    readonly long[] _bytes = new long[capacity];
    int _count;

    public string Label => label;

    public void Add(long startTicks, long endTicks, long bytes)
    {
        _ms[_count] = (endTicks - startTicks) * 1000.0 / Stopwatch.Frequency;
        _bytes[_count] = bytes;
        _count++;
    }

    /// <summary>
    /// Average throws on an empty run, so at least one step must have been added.
    /// </summary>
    public double Mean => _ms.AsSpan(0, _count).ToArray().Average();

    public double Percentile(double p)
    {
        var sorted = _ms.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        // Nearest rank: for 1,000 steps and p = 0.99 this is index 989, leaving ten slower steps
        // above it.
        return sorted[Math.Min(_count - 1, (int)Math.Ceiling(p * _count) - 1)];
    }

    public double Max => _ms.AsSpan(0, _count).ToArray().Max();

    public double BytesPerStep => _bytes.AsSpan(0, _count).ToArray().Average();

    public long MaxBytes => _bytes.AsSpan(0, _count).ToArray().Max();

    public int AllocatingSteps => _bytes.AsSpan(0, _count).ToArray().Count(b => b > 0);

    public override string ToString() =>
        $"{label,-34} steps={_count,5} mean={Mean,7:0.0000} ms p99={Percentile(0.99),7:0.0000} ms max={Max,7:0.0000} ms | " +
        $"alloc/step mean={BytesPerStep,7:0.0} B max={MaxBytes,6} B allocating steps={AllocatingSteps}";
}
