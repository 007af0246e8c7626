/*
 * Checks how a single street segment behaves: when it asks to be removed, how it grows after being
 * laid, what Reset restores and how it offers collectibles. Tests of one segment lay an empty
 * street with Lay(0) and then make the segment by hand, mostly putting it straight into the
 * manager's CurrentTerrains. Tests of recycling register templates before Lay and let the manager
 * fill the street. Time moves only when the host is stepped, so each check falls between known
 * frames.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.world;

public sealed class TerrainLevelTests
{
    /// <summary>
    /// Lay must have run first, since it sets Manager. The segment bypasses the pools, and the
    /// order of these calls decides which one is oldest in CurrentTerrains.
    /// </summary>
    static TerrainLevel StandAlone(TestStreet street, float size, int index, Vector3 position)
    {
        var segment = new SceneObject("Segment " + index).AddComponent<TerrainLevel>();
        segment.Size = size;
        segment.TerrainIndex = index;
        segment.Transform.Position = position;
        street.Manager.CurrentTerrains.Add(segment);
        return segment;
    }

    /// <summary>
    /// Each call adds a listener with its own counter and leaves it on, so a second call on the
    /// same street still counts from zero.
    /// </summary>
    static int CountRemovalEvents(TestStreet street, int frames)
    {
        int raised = 0;
        Events.Instance.AddListener<OnTerrainRemoveEvent>(_ => raised++);
        street.Host.RunFrames(frames);
        return raised;
    }

    /// <summary>
    /// The limit is 2 x Size x scale(index) and must be exceeded: index 0 gives 2 x 50 x 1 = 100,
    /// index 2 gives 2 x 50 x 2 = 200. With bodyX 90 and bodyZ 50 the body is about 103 away, past
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 100f, false)]
    [InlineData(0, 0f, 100.5f, true)]
    [InlineData(2, 0f, 200f, false)]
    [InlineData(2, 0f, 201f, true)]
    [InlineData(0, 90f, 50f, true)] // far in 3D though only 50 ahead in z
    [InlineData(0, 0f, -500f, false)] // far, but behind the segment
    public void OldestSegmentAsksForRemovalOnceTheBodyIsTwoScaledLengthsPastIt(int index, float bodyX, float bodyZ, bool raises)
    {
        // Level-based: the manager ignores the event, so the segment stays; it still asks only once per pass.
        using var street = new TestStreet(TestStreet.LevelBased);
        street.Lay(terrainsDisplayed: 0);
        StandAlone(street, size: 50f, index, Vector3.Zero);
        street.Body.Transform.Position = new Vector3(bodyX, 0f, bodyZ);

        Assert.Equal(raises ? 1 : 0, CountRemovalEvents(street, frames: 3));
    }

    /// <summary>
    /// In both rows the second segment is 500 behind the body, far over its own limit of 2 x 10 x
    /// 1.5 = 30. With the first one at 1000, ahead of the body, no event comes, because only the
    /// first entry of CurrentTerrains is tested.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void OnlyTheOldestSegmentTakesTheRemovalTest(bool oldestLeftBehind, int expected)
    {
        using var street = new TestStreet(TestStreet.LevelBased);
        street.Lay(terrainsDisplayed: 0);
        StandAlone(street, size: 10f, index: 0, new Vector3(0f, 0f, oldestLeftBehind ? 0f : 1000f));
        StandAlone(street, size: 10f, index: 1, Vector3.Zero);
        street.Body.Transform.Position = new Vector3(0f, 0f, 500f);

        Assert.Equal(expected, CountRemovalEvents(street, frames: 2));
    }

    [Fact]
    public void ASegmentLeftStandingAsksAgainOnlyWhenItIsLaidAgain()
    {
        using var street = new TestStreet(TestStreet.LevelBased);
        street.Lay(terrainsDisplayed: 0);
        var segment = StandAlone(street, size: 50f, index: 0, Vector3.Zero);
        street.Body.Transform.Position = new Vector3(0f, 0f, 150f);
        Assert.Equal(1, CountRemovalEvents(street, frames: 30));

        // Switching the object off and on is what laying it again does to it, and it arms the
        // request once more.
        segment.SceneObject.SetActive(false);
        segment.SceneObject.SetActive(true);
        Assert.Equal(1, CountRemovalEvents(street, frames: 30));
    }

    [Fact]
    public void EndlessStreetRemovesTheLeftBehindSegmentAndLaysANewOne()
    {
        using var street = new TestStreet(TestStreet.Endless);
        for (int i = 0; i < 3; i++)
            street.AddTemplate(ETerrainType.Medieval, size: 10f);
        var manager = street.Lay(terrainsDisplayed: 2);
        // Segment 0 has a limit of 2 x 10 x 1 = 20, so 21 is just past it. Segment 1 starts at 10
        // with a limit of 30 and stays.
        street.Body.Transform.Position = new Vector3(0f, 0f, 21f);

        street.Host.StepFrame();

        Assert.Equal([1, 2], street.StreetIndices());
    }

    [Fact]
    public void RecycledSegmentComesBackAtScaleOneAndGrowsATenthOfASecondAndAFrameAfterItIsLaid()
    {
        using var street = new TestStreet(TestStreet.Endless);
        for (int i = 0; i < 3; i++)
            street.AddTemplate(ETerrainType.Medieval);
        var manager = street.Lay(terrainsDisplayed: 2);
        var second = manager.CurrentTerrains[1];

        street.Host.RunSeconds(0.1f);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        street.Host.StepFrame();
        Assert.Equal(new Vector3(1.5f), second.Transform.LocalScale);

        // Indices 2 and 3 come from pools 2 and 0; index 4 is the second segment's copy again.
        for (int i = 0; i < 3; i++)
            TestStreet.Raise(new OnTerrainRemoveEvent());
        // The three events move the street from indices 0, 1 to 3, 4. The second one puts this
        // copy back in pool 1, and 4 mod 3 = 1 brings it out again, now due to grow to 1 + 4 / 2 =
        // 3.
        Assert.Same(second, manager.CurrentTerrains[^1]);
        Assert.Equal(4, second.TerrainIndex);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);

        street.Host.RunSeconds(0.1f);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        street.Host.StepFrame();
        Assert.Equal(new Vector3(3f), second.Transform.LocalScale);
    }

    [Fact]
    public void ASegmentDisabledAndEnabledWhileGrowingGrowsOnceForEachEnable()
    {
        using var street = new TestStreet(TestStreet.Endless);
        for (int i = 0; i < 3; i++)
            street.AddTemplate(ETerrainType.Medieval);
        var manager = street.Lay(terrainsDisplayed: 2);
        var second = manager.CurrentTerrains[1];
        street.Host.RunSeconds(0.05f);

        // Only the component: its object stays on, so the first growth goes on beside the second.
        second.Enabled = false;
        second.Enabled = true;
        street.Host.RunSeconds(0.1f);
        Assert.Equal(new Vector3(1.5f), second.Transform.LocalScale);
        // The first growth is over at 0.15 s. Without setting the scale back by hand the second
        // growth could not be seen, as the scale would read 1.5 either way.
        second.Transform.LocalScale = Vector3.One;
        street.Host.RunSeconds(0.1f);

        Assert.Equal(new Vector3(1.5f), second.Transform.LocalScale);
    }

    [Fact]
    public void ResetActsOncePerDisable()
    {
        using var street = new TestStreet();
        street.Lay(terrainsDisplayed: 0);
        var segment = StandAlone(street, size: 10f, index: 0, Vector3.Zero);
        segment.Transform.LocalScale = new Vector3(3f);

        segment.Reset(); // never disabled since it was made
        Assert.Equal(new Vector3(3f), segment.Transform.LocalScale);

        segment.Remove(); // no pool: only switched off
        Assert.False(segment.SceneObject.ActiveSelf);
        segment.Reset();
        Assert.Equal(Vector3.One, segment.Transform.LocalScale);

        // The Reset above used up the disable, so the next one must leave this scale alone.
        segment.Transform.LocalScale = new Vector3(3f);
        segment.Reset();
        Assert.Equal(new Vector3(3f), segment.Transform.LocalScale);
    }

    [Fact]
    public void EachPassOffersNoCollectibleHalfTheTimeAndOtherwiseExactlyOne()
    {
        using var street = new TestStreet();
        street.Lay(terrainsDisplayed: 0);
        var root = new SceneObject("Segment");
        for (int i = 0; i < 3; i++)
            new SceneObject("Collectible " + i, root.Transform).AddComponent<Collectible>();
        var segment = root.AddComponent<TerrainLevel>();

        const int passes = 6000;
        var shown = new int[4]; // per collectible, and none
        for (int pass = 0; pass < passes; pass++)
        {
            segment.SetCollectibles();
            var offered = segment.Collectibles.Where(c => c.IsOffered).ToList();
            Assert.True(offered.Count <= 1);
            if (offered.Count == 0)
                shown[3]++;
            else
                shown[segment.Collectibles.ToList().IndexOf(offered[0])]++;
        }

        // Four standard deviations either side.
        Assert.InRange(shown[3], 2845, 3155);
        for (int i = 0; i < 3; i++)
            Assert.InRange(shown[i], 880, 1120);
    }
}
