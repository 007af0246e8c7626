namespace RubbleRoll.Engine;

/// <summary>
/// Frame start times for a window held to a steady rate: each frame is due one period after the one
/// before, not one period after the previous frame ended, so a frame that runs a little late is made
/// up by the next ones waiting less. A frame that ends more than a whole period past its successor's
/// start time starts the schedule over, so a stall is not followed by a burst of frames.
/// Times are in any one clock's ticks (the window uses Stopwatch timestamps).
/// </summary>
public sealed class FrameSchedule
{
    long _due;
    bool _started;

    /// <summary>
    /// Called when a frame has ended at <paramref name="now"/>: how long to wait before the next one
    /// starts (0 when it is already due or late). A period of 0 or less means no limit and forgets the schedule.
    /// </summary>
    public long NextWait(long now, long period)
    {
        if (period <= 0)
        {
            _started = false;
            return 0;
        }
        if (!_started || now - _due > period)
        {
            _started = true;
            _due = now;
        }
        long wait = Math.Max(_due - now, 0);
        _due += period;
        return wait;
    }
}
