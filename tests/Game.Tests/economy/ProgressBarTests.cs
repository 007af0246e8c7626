/*
 * Checks how the progress bar picks its milestone, the street point a run is measured against, and
 * how it stores it with the best distance. Start lays four equal segments, adds the bar and steps
 * one frame, so it has to run before anything touches _bar. A run is then played by placing the
 * body at a z and raising the death event, without rolling it there. Milestone reads distance,
 * target and index back as one tuple.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.world;

namespace RubbleRoll.Game.Tests.economy;

public sealed class ProgressBarTests : IDisposable
{
    // Four segments of 400 at size level 0 (scales 1, 1.5, 2...): segment ends at 400, 1000, 1800, 2800, 4000.
    const float SEGMENT = 400;

    readonly TestStreet _street = new();
    ProgressBar _bar = null!;

    public void Dispose() => _street.Dispose();

    void Start(float segmentSize = SEGMENT)
    {
        for (int i = 0; i < 4; i++)
            _street.AddTemplate(ETerrainType.Medieval, segmentSize);
        _street.Lay(4);
        _bar = new SceneObject("ProgressBar").AddComponent<ProgressBar>();
        _street.Host.StepFrame();
    }

    void MoveBodyTo(float z) => _street.Body.Transform.Position = new Vector3(0, 1, z);

    void RunEndsAt(float z)
    {
        MoveBodyTo(z);
        TestStreet.Raise(new OnPlayerDeathEvent());
    }

    (double Best, double Top, int Index) Milestone() => (_bar.BestDistance, _bar.TopDistance, _bar.TopDistanceIndex);

    [Fact]
    public void AFreshSaveHasNoBestAndRunsToFifteenHundred()
    {
        Start();
        // The body stands at half of the first milestone: 750 / 1500 = 0.5.
        MoveBodyTo(750);

        Assert.Equal((0d, 1500d, 1), Milestone());
        Assert.Equal(0.5f, _bar.GetPlayerDistancePercent());
        Assert.Equal(0f, _bar.GetBestDistancePercent());
    }

    /// <summary>
    /// A best equal to the milestone keeps it, so 1500 stays at index 1 while 1600 moves on to the
    /// next segment end, 1800. 3000 skips past 2800 and lands on 4000, index 4. A shorter later run
    /// changes nothing, and a run that ends behind the start leaves the best at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1400f }, 1400, 1500, 1)]
    [InlineData(new[] { 1500f }, 1500, 1500, 1)]
    [InlineData(new[] { 1600f }, 1600, 1800, 2)]
    [InlineData(new[] { 1800f }, 1800, 1800, 2)]
    [InlineData(new[] { 3000f }, 3000, 4000, 4)]
    [InlineData(new[] { 1600f, 1000f }, 1600, 1800, 2)]
    [InlineData(new[] { 1600f, 1700f }, 1700, 1800, 2)]
    [InlineData(new[] { 1600f, 2000f }, 2000, 2800, 3)]
    [InlineData(new[] { 3000f, 1700f }, 3000, 4000, 4)]
    [InlineData(new[] { -20f }, 0, 1500, 1)]
    public void TheMilestoneStepsAlongSegmentEndsPastTheBestDistance(float[] runs, double best, double top, int index)
    {
        Start();
        foreach (float run in runs)
            RunEndsAt(run);

        Assert.Equal((best, top, index), Milestone());
    }

    [Fact]
    public void TheBestDistanceAndTheMilestoneAreSavedUnderTheirKeys()
    {
        Start();
        RunEndsAt(1600.5f);

        _street.State.Restart();
        // The -1 defaults differ from the expected values, so a key that was not saved fails its
        // assert.
        Assert.Equal(1600.5, new PersistentVariable<double>("bestDistance", -1).Value);
        Assert.Equal(1800, new PersistentVariable<double>("topDistance", -1).Value);
        Assert.Equal(2, new PersistentVariable<int>("topDistanceIndex", -1).Value);
    }

    [Fact]
    public void TheFractionsAreNotLimitedToTheBar()
    {
        Start();
        RunEndsAt(1600);
        MoveBodyTo(3600);

        // The run to 1600 set the milestone to 1800, so a body at 3600 gives 3600 / 1800 = 2, not
        // a value capped at 1.
        Assert.Equal(2f, _bar.GetPlayerDistancePercent());
        Assert.Equal(1600f / 1800f, _bar.GetBestDistancePercent(), 6);
    }

    [Fact]
    public void AStreetThatDoesNotGrowLeavesTheMilestoneAloneWithAWarning()
    {
        // With segments of length 0 no segment end lies past 1600. The best is still recorded, but
        // target and index keep their first values.
        Start(segmentSize: 0);
        RunEndsAt(1600);

        Assert.Equal((1600d, 1500d, 1), Milestone());
        Assert.Contains(_street.State.Log.Lines, l => l.Level == ELogLevel.Warning && l.Text.Contains("milestone"));
    }
}
