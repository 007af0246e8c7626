namespace RubbleRoll.Engine.Raylib;

/// <summary>Real frame times of the window: a smoothed value for the overlay and a window of recent frames for statistics.</summary>
public sealed class FrameClock
{
    readonly float[] _recent = new float[600];
    readonly float[] _sorted = new float[600];
    int _count;
    int _next;

    /// <summary>Exponentially smoothed frame time in seconds.</summary>
    public float Smoothed { get; private set; }

    /// <summary>Frames seen since the window opened.</summary>
    public long Frames { get; private set; }

    public void Add(float seconds)
    {
        Frames++;
        if (seconds <= 0f)
            return;
        Smoothed = Smoothed == 0f ? seconds : Smoothed + (seconds - Smoothed) * 0.1f;
        _recent[_next] = seconds;
        _next = (_next + 1) % _recent.Length;
        _count = Math.Min(_count + 1, _recent.Length);
    }

    /// <summary>The given percentile (0..100) of the recent frame times, in seconds.</summary>
    public float Percentile(float p)
    {
        if (_count == 0)
            return 0f;
        Array.Copy(_recent, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        int index = Math.Clamp((int)MathF.Ceiling(p / 100f * _count) - 1, 0, _count - 1);
        return _sorted[index];
    }
}
