namespace RubbleRoll.Engine.Tests.Window;

public sealed class FrameScheduleTests
{
    // Each row: when frames end, the period asked for at each, and the wait expected after each (ticks).
    public static TheoryData<string, long[], long[], long[]> Schedules => new()
    {
        // Fast frames start every 10 ticks: 0, 10, 20, 30.
        { "steady", [0, 3, 13, 22], [10, 10, 10, 10], [0, 7, 7, 8] },
        // The frame started at 10 ends at 24, 4 late: the next starts at once and waits only until 30.
        { "a late frame is made up", [0, 3, 24, 26, 33], [10, 10, 10, 10, 10], [0, 7, 0, 4, 7] },
        // Exactly one period late still catches up.
        { "one period late", [0, 3, 30, 31, 33], [10, 10, 10, 10, 10], [0, 7, 0, 0, 7] },
        // Ending at 35, more than a period past the start due at 20: the schedule starts over, no burst follows.
        { "a stall starts over", [0, 3, 35, 37], [10, 10, 10, 10], [0, 7, 0, 8] },
        // No limit never waits and forgets the schedule; a limit again starts a new one.
        { "unlimited in between", [0, 3, 4, 100, 103], [10, 10, 0, 10, 10], [0, 7, 0, 0, 7] },
        // A new rate goes on from the frame already due.
        { "rate changed", [0, 3, 13, 25], [10, 10, 20, 20], [0, 7, 7, 15] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void WaitsUntilEachFrameIsDue(string name, long[] ends, long[] periods, long[] waits)
    {
        var schedule = new FrameSchedule();

        var actual = ends.Select((end, i) => schedule.NextWait(end, periods[i])).ToArray();

        Assert.True(waits.SequenceEqual(actual), $"{name}: expected [{string.Join(", ", waits)}], got [{string.Join(", ", actual)}]");
    }
}
