namespace RubbleRoll.Engine;

/// <summary>The device's wall clock with its time zone.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    TimeZoneInfo TimeZone { get; }
    DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZone);
}

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}

/// <summary>A clock that only moves when told to, for tests.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcNow, TimeZoneInfo? timeZone = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        TimeZone = timeZone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow { get; set; }
    public TimeZoneInfo TimeZone { get; set; }

    public void Advance(TimeSpan by) => UtcNow += by;
}

public static class DeviceClock
{
    /// <summary>The clock the game reads; the system clock unless a test or host sets another.</summary>
    public static IClock Current { get; set; } = new SystemClock();

    public static DateTime Now => Current.Now;
    public static DateTime UtcNow => Current.UtcNow;
}
