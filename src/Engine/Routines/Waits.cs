namespace RubbleRoll.Engine;

/// <summary>Base of what a timed routine may yield besides null (one frame), an IEnumerator or a <see cref="RoutineHandle"/>.</summary>
public abstract class RoutineWait
{
}

/// <summary>Waits for a number of seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    /// <summary>Seconds of scaled time; a routine may yield the same instance again and again.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsUnscaled(float seconds) : RoutineWait
{
    /// <summary>Real seconds, unaffected by <see cref="Time.TimeScale"/>.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    /// <summary>The one instance; it holds no state, so every routine may yield it.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits, one frame at a time, until the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    /// <summary>Tested each frame as the routines step; the routine goes on in the first frame it returns true.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
