namespace RubbleRoll.Engine;

/// <summary>The device's wall clock with its time zone.</summary>
public interface IClock
{
    /// <summary>The wall-clock time in UTC; it does not follow game time or pauses.</summary>
    DateTime UtcNow { get; }
    /// <summary>The device's time zone, which <see cref="Now"/> converts into.</summary>
    TimeZoneInfo TimeZone { get; }
    /// <summary>The local wall-clock time in <see cref="TimeZone"/>.</summary>
    DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZone);
}

/// <summary>The machine's own clock and local time zone.</summary>
public sealed class SystemClock : IClock
{
    /// <inheritdoc/>
    public DateTime UtcNow => DateTime.UtcNow;
    /// <inheritdoc/>
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}

/// <summary>A clock that only moves when told to, for tests.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>Stands at <paramref name="utcNow"/> (taken as UTC) in <paramref name="timeZone"/>, or UTC when none is given.</summary>
    public ManualClock(DateTime utcNow, TimeZoneInfo? timeZone = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        TimeZone = timeZone ?? TimeZoneInfo.Utc;
    }

    /// <inheritdoc/>
    public DateTime UtcNow { get; set; }
    /// <inheritdoc/>
    public TimeZoneInfo TimeZone { get; set; }

    /// <summary>Moves the clock forward by <paramref name="by"/> (backward when negative).</summary>
    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>Where the game reads the wall clock, so tests can replace it.</summary>
public static class DeviceClock
{
    /// <summary>The clock the game reads; the system clock unless a test or host sets another.</summary>
    public static IClock Current { get; set; } = new SystemClock();

    /// <summary>Local time of <see cref="Current"/>.</summary>
    public static DateTime Now => Current.Now;
    /// <summary>UTC time of <see cref="Current"/>.</summary>
    public static DateTime UtcNow => Current.UtcNow;
}
