namespace RubbleRoll.Engine;

/// <summary>Frame timing, read by components. Values are in seconds and refer to the frame under way.</summary>
public static class Time
{
    internal static TimeState State => Runtime.Current?.TimeState ?? TimeState.Idle;

    /// <summary>Scaled seconds since the previous frame; the fixed step inside physics-step callbacks.</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    /// <summary>Real seconds since the previous frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the runtime started, at the start of this frame (or of this physics step).</summary>
    public static float TimeSinceStart => (float)(State.InFixedStep ? State.FixedTime : State.Time);

    /// <summary>Real seconds since the runtime started, at the start of this frame, whatever the time scale.</summary>
    public static float UnscaledTimeSinceStart => (float)State.UnscaledTime;

    /// <summary>Multiplies the game's time; 0 freezes scaled time, physics and scaled waits.</summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentException($"Time scale must be 0 or more, got {value}.", nameof(value));
            State.TimeScale = value;
        }
    }

    /// <summary>Length of one physics step in scaled seconds (1/50 s).</summary>
    public static float FixedDeltaTime => State.FixedDeltaTime;

    /// <summary>Frames begun since the runtime started; the first frame is 1.</summary>
    public static int FrameCount => State.FrameCount;

    /// <summary>Frame rate the window host aims for; -1 means as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}

/// <summary>The time values of one runtime.</summary>
sealed class TimeState
{
    internal static readonly TimeState Idle = new();

    public float DeltaTime;
    public float UnscaledDeltaTime;
    // Doubles, so that waits stay exact over long sessions.
    public double Time;
    public double UnscaledTime;
    public double FixedTime;
    public float TimeScale = 1f;
    public float FixedDeltaTime = 1f / 50f;
    public int FrameCount;
    public int TargetFrameRate = -1;
    public bool InFixedStep;
}
