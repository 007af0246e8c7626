/*
 * Checks how the terrain manager lays, recycles and measures a street under the different cohorts.
 * Apart from the scale test, each test registers its templates, and a level where the rule needs
 * one, before calling Lay, which enables the manager: the first segments stand at once, and
 * setting up runs again on the first frame. From there OnTerrainRemoveEvent swaps the oldest
 * segment for a new one, except in the level-based rule, and OnResetGameEvent starts a new run.
 * Streets are compared as pool positions and running indices, oldest first.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.world;

public sealed class TerrainManagerTests
{
    /// <summary>
    /// The tolerance takes up the rounding that rotating and scaling bring into a position.
    /// </summary>
    static bool Close(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    /// <summary>
    /// The rows fit 1 + index / 2, plus (size - 70) / 70 where size is above 70 + index. For size
    /// 80, index 9 gives 1 + 4.5 + 10 / 70 = 5.642857, while at index 10 the extra part is gone and
    /// the scale is 6, a step of about 0.36 instead of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 1f)]
    [InlineData(1, 6, 1.5f)]
    [InlineData(4, 6, 3f)]
    [InlineData(0, 80, 1.1428572f)]
    [InlineData(9, 80, 5.642857f)]
    [InlineData(10, 80, 6f)]
    [InlineData(5, 76, 3.5857143f)]
    [InlineData(6, 76, 4f)]
    public void TerrainScaleGrowsWithTheIndexAndJumpsWhereTheSizeStopsExceedingIt(int index, int size, float expected)
    {
        using var street = new TestStreet();
        // The rows name the size, but the street takes the level, and level 0 already means size
        // 6.
        street.SizeLevel = size - 6;

        Assert.Equal(expected, TerrainManager.GetTerrainScale(index));
    }

    [Fact]
    public void EndlessStreetCyclesThroughTheTemplatesRecyclingTheOldest()
    {
        using var street = new TestStreet(TestStreet.Endless);
        for (int i = 0; i < 6; i++)
            street.AddTemplate(ETerrainType.Medieval);
        var manager = street.Lay(terrainsDisplayed: 4);
        street.Host.StepFrame();

        Assert.Equal([0, 1, 2, 3], street.StreetPools());
        Assert.Equal([0, 1, 2, 3], street.StreetIndices());
        // The position is that of the pool to be laid next, so the first removal below brings pool
        // 4.
        Assert.Equal(4, manager.NextPoolPosition);

        var first = manager.CurrentTerrains[0];
        TestStreet.Raise(new OnTerrainRemoveEvent());
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Contains(first, manager.TerrainPools[0].Objects);
        Assert.Equal([1, 2, 3, 4], street.StreetPools());
        Assert.Equal([1, 2, 3, 4], street.StreetIndices());

        TestStreet.Raise(new OnTerrainRemoveEvent());
        TestStreet.Raise(new OnTerrainRemoveEvent());
        // Index 6 wraps to pool 6 mod 6 = 0. That pool has just the one copy, which the first
        // removal gave back, so the very same object must return.
        Assert.Equal([3, 4, 5, 0], street.StreetPools());
        Assert.Equal([3, 4, 5, 6], street.StreetIndices());
        Assert.Same(first, manager.CurrentTerrains[^1]);
    }

    [Fact]
    public void SegmentCopiesAreMadeInPoolOrderOnePerFrameAndAtOnceForAPoolAboutToBeLaid()
    {
        using var street = new TestStreet(TestStreet.Endless);
        for (int i = 0; i < 6; i++)
            street.AddTemplate(ETerrainType.Medieval);
        street.AddEndTemplate(ETerrainType.Medieval);
        var manager = street.Lay(terrainsDisplayed: 2);
        var pools = manager.TerrainPools.Concat(manager.EndingTerrain).ToList();
        // A pool counts as made once no copy is pending. The end pool comes last in the list,
        // behind the six body pools.
        bool[] Made() => pools.Select(p => p.PendingCount == 0).ToArray();

        // Only the two laid ones are copied before the first frame.
        Assert.Equal([true, true, false, false, false, false, false], Made());
        // Laying from a pool not copied yet copies it at once.
        TestStreet.Raise(new OnTerrainRemoveEvent());
        Assert.Equal([1, 2], street.StreetPools());
        Assert.Equal([true, true, true, false, false, false, false], Made());

        // Three of the seven pools are made by now, so four frames make one copy each and the
        // fifth finds nothing left to do.
        int[] madePerFrame = new int[5];
        for (int frame = 0; frame < madePerFrame.Length; frame++)
        {
            int before = Made().Count(m => m);
            street.Host.StepFrame();
            bool[] made = Made();
            madePerFrame[frame] = made.Count(m => m) - before;
            // Never a later pool before an earlier one.
            Assert.Equal(made.OrderByDescending(m => m), made);
        }
        Assert.Equal([1, 1, 1, 1, 0], madePerFrame);
        Assert.All(pools, p => Assert.Equal(1, p.UsedObjects.Count + p.Objects.Count));
    }

    /// <summary>
    /// The rows fit a cap of displayed + 1 segments on a level of terrainCount bodies and one end.
    /// With 5 and 3 the cap of 4 is filled by bodies and the end is left out; with 3 and 3 the end
    /// is the fourth; with 5 and 6 the level's own 6 segments fit under the cap.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 5, true)]
    [InlineData(5, 3, 4, false)]
    [InlineData(3, 3, 3, true)]
    public void LevelBasedStreetLaysTheWholeLevelOfItsThemeAtOnce(int terrainCount, int displayed, int bodyCount, bool hasEnd)
    {
        using var street = new TestStreet(TestStreet.LevelBased);
        street.SetLevel(ETerrainType.Western, terrainCount);
        // Western pools sit at 1, 2, 4, 5 and 6 of the template list; the others must never be laid.
        ETerrainType[] themes = [ETerrainType.Medieval, ETerrainType.Western, ETerrainType.Western, ETerrainType.Modern,
            ETerrainType.Western, ETerrainType.Western, ETerrainType.Western];
        foreach (var theme in themes)
            street.AddTemplate(theme);
        street.AddEndTemplate(ETerrainType.Modern);
        street.AddEndTemplate(ETerrainType.Western);
        var manager = street.Lay(displayed);
        street.Host.StepFrame();

        var laid = manager.CurrentTerrains;
        Assert.Equal(bodyCount + (hasEnd ? 1 : 0), laid.Count);
        Assert.Equal(Enumerable.Range(0, laid.Count), street.StreetIndices());
        int[] westernPools = [1, 2, 4, 5, 6];
        Assert.Equal(westernPools[..bodyCount], street.StreetPools()[..bodyCount]);
        // The Western end template was added second, so position 1 shows that the end was chosen
        // by theme and not taken from the front of the list.
        if (hasEnd)
            Assert.Same(manager.EndingTerrain[1], laid[^1].TerrainPool);

        // A removal event in this rule changes nothing.
        TestStreet.Raise(new OnTerrainRemoveEvent());
        Assert.Equal(Enumerable.Range(0, laid.Count), street.StreetIndices());
    }

    [Fact]
    public void SelectionListWrapsOverThePlacedEndSegment()
    {
        using var street = new TestStreet(TestStreet.LevelBased);
        street.SetLevel(ETerrainType.SF, 3);
        for (int i = 0; i < 3; i++)
            street.AddTemplate(ETerrainType.SF);
        street.AddEndTemplate(ETerrainType.SF);
        var manager = street.Lay(terrainsDisplayed: 3);

        // The end segment's pool is not in TerrainPools, so its position reads -1.
        Assert.Equal([0, 1, 2, -1], street.StreetPools());
        Assert.Equal([0, 1, 2, 3], street.StreetIndices());
        Assert.Equal(ETerrainCategory.End, manager.CurrentTerrains[3].Category);
        // Four segments were laid over three body pools, and 4 mod 3 = 1: the end segment counts
        // as a step although it came from another list.
        Assert.Equal(1, manager.NextPoolPosition);
    }

    [Fact]
    public void FirstSegmentStandsAtTheManagerAndTheSecondOneSizeAhead()
    {
        using var street = new TestStreet();
        street.SizeLevel = 74; // size 80: scale(0) is 8/7
        street.AddTemplate(ETerrainType.Medieval, size: 40f);
        street.AddTemplate(ETerrainType.Medieval, size: 25f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var manager = street.Lay(terrainsDisplayed: 2, position: new Vector3(3, 1, 5), rotation: rotation);

        var first = manager.CurrentTerrains[0].Transform;
        var second = manager.CurrentTerrains[1].Transform;
        Assert.True(Close(new Vector3(3, 1, 5), first.Position));
        Assert.True(Quaternion.Dot(rotation, first.Rotation) > 0.9999f);
        // The step is the first segment's size times the scale of its index, 40 x 8 / 7 = 45.7,
        // taken along the manager's turned forward axis. The second segment's own size of 25 plays
        // no part.
        var expected = new Vector3(3, 1, 5) + manager.Transform.Forward * (40f * TerrainManager.GetTerrainScale(0));
        Assert.True(Close(expected, second.Position), $"second at {second.Position}, expected {expected}");
        Assert.True(Quaternion.Dot(rotation, second.Rotation) > 0.9999f);
    }

    [Fact]
    public void NewRunAfterAFinishedLevelLaysTheNextThemeAndShowsItsStartingZoneOnly()
    {
        using var street = new TestStreet(TestStreet.LevelBased);
        street.SetLevel(ETerrainType.Medieval, 2);
        var medievalZone = street.AddStartingZone(ETerrainType.Medieval);
        var modernZone = street.AddStartingZone(ETerrainType.Modern);
        // Adding the themes in turn puts Medieval at 0 and 2 and Modern at 1 and 3, so the pools
        // laid show which theme was picked.
        for (int i = 0; i < 2; i++)
        {
            street.AddTemplate(ETerrainType.Medieval);
            street.AddTemplate(ETerrainType.Modern);
        }
        street.AddEndTemplate(ETerrainType.Medieval);
        street.AddEndTemplate(ETerrainType.Modern);
        var manager = street.Lay(terrainsDisplayed: 4);
        street.Host.StepFrame();
        // Copied now because the reset changes CurrentTerrains, and the old segments must still be
        // reachable to see them switched off.
        var oldStreet = manager.CurrentTerrains.ToList();
        Assert.True(medievalZone.SceneObject.ActiveSelf);
        Assert.False(modernZone.SceneObject.ActiveSelf);

        street.SetLevel(ETerrainType.Modern, 2);
        TestStreet.Raise(new OnResetGameEvent());

        Assert.Equal([1, 3, -1], street.StreetPools());
        Assert.Equal([0, 1, 2], street.StreetIndices());
        Assert.Equal(ETerrainType.Modern, manager.CurrentTerrains[2].Type);
        Assert.Equal(Vector3.Zero, manager.CurrentTerrains[0].Transform.Position);
        Assert.All(oldStreet, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.False(medievalZone.SceneObject.ActiveSelf);
        Assert.True(modernZone.SceneObject.ActiveSelf);
    }

    [Fact]
    public void RandomLevelsGroupThemesInTheirStreetOrderWithMixLastInTemplateOrder()
    {
        using var street = new TestStreet(TestStreet.RandomLevels, seed: 7);
        ETerrainType[] themes = [ETerrainType.Mix, ETerrainType.SF, ETerrainType.Modern, ETerrainType.Western, ETerrainType.Medieval];
        for (int round = 0; round < 3; round++)
            foreach (var theme in themes)
                street.AddTemplate(theme);
        // A Start segment is no part of a random level, so the order below must hold 15 pools, not
        // 16.
        street.AddTemplate(ETerrainType.Medieval).Category = ETerrainCategory.Start;
        var manager = street.Lay(terrainsDisplayed: 4);

        var seen = new HashSet<string>();
        for (int run = 0; run < 8; run++)
        {
            var order = manager.CurrentLevelTerrainPools.Select(p => manager.TerrainPools.IndexOf(p)).ToArray();
            Assert.Equal(15, order.Length);
            Assert.Equal(
                [ETerrainType.Medieval, ETerrainType.Medieval, ETerrainType.Medieval, ETerrainType.Western, ETerrainType.Western, ETerrainType.Western,
                 ETerrainType.Modern, ETerrainType.Modern, ETerrainType.Modern, ETerrainType.SF, ETerrainType.SF, ETerrainType.SF,
                 ETerrainType.Mix, ETerrainType.Mix, ETerrainType.Mix],
                order.Select(i => manager.TerrainPools[i].Base!.Type));
            // Mix leads each round of five templates, so it sits at 0, 5 and 10 and keeps that
            // order while the other groups are shuffled.
            Assert.Equal([0, 5, 10], order[12..]);
            // Only the first 12 positions are recorded, because the Mix tail is the same in every
            // run and says nothing about shuffling.
            seen.Add(string.Join(",", order[..12]));
            TestStreet.Raise(new OnResetGameEvent());
        }
        Assert.True(seen.Count > 1, "the theme groups were never reshuffled");
    }

    [Fact]
    public void ReshuffledStreetNeverLaysACopyThatAlreadyStands()
    {
        using var street = new TestStreet(TestStreet.RandomLevels, seed: 3);
        for (int i = 0; i < 5; i++)
            street.AddTemplate(ETerrainType.Western);
        var manager = street.Lay(terrainsDisplayed: 4);
        street.Host.StepFrame(); // reshuffles while the street stands

        for (int i = 0; i < 40; i++)
        {
            // With five single-copy pools and four segments standing, a removal leaves two copies
            // free. The new order may point at a pool whose copy is still on the street, and
            // laying that one would put the same object in the list twice.
            TestStreet.Raise(new OnTerrainRemoveEvent());
            Assert.Equal(4, manager.CurrentTerrains.Distinct().Count());
        }
        Assert.Equal(Enumerable.Range(40, 4), street.StreetIndices());
    }

    [Fact]
    public void WithFewerTemplatesThanTheStreetNeedsTheSurplusIsSkippedWithAWarning()
    {
        using var street = new TestStreet();
        for (int i = 0; i < 3; i++)
            street.AddTemplate(ETerrainType.Modern);
        var manager = street.Lay(terrainsDisplayed: 4);

        // The fourth step would wrap to pool 0, whose only copy already stands, so the street
        // stays one short and the indices keep no gap.
        Assert.Equal([0, 1, 2], street.StreetPools());
        Assert.Equal([0, 1, 2], street.StreetIndices());
        Assert.Contains(street.State.Log.Lines, l => l.Level == ELogLevel.Warning);
    }

    [Fact]
    public void SettingUpWritesItsThreeLinesOnEnableAndAgainOnTheFirstFrame()
    {
        using var street = new TestStreet();
        for (int i = 0; i < 4; i++)
            street.AddTemplate(ETerrainType.Modern);
        int before = street.State.Log.Lines.Count;
        street.Lay(terrainsDisplayed: 3);
        street.Host.StepFrame();

        // The first three lines come from enabling, when nothing stands yet. The count of 3 in the
        // second group shows that the segments laid then are still there when the first frame sets
        // up again.
        string[] expected =
        [
            "StartGame", "CurrentTerrains.Count : 0", "TerrainsDisplayed : 3",
            "StartGame", "CurrentTerrains.Count : 3", "TerrainsDisplayed : 3",
        ];
        Assert.Equal(expected, street.State.Log.Lines.Skip(before).Where(l => l.Level == ELogLevel.Info).Select(l => l.Text));
    }

    [Fact]
    public void ChainLengthSumsTheStandingSizesByPositionAndTheScalesByIndex()
    {
        using var street = new TestStreet();
        street.AddTemplate(ETerrainType.Medieval, size: 10f);
        street.AddTemplate(ETerrainType.Medieval, size: 20f);
        var manager = street.Lay(terrainsDisplayed: 2);
        var log = street.State.Log.Lines;
        int before = log.Count;

        // An index below zero is an empty chain: the length is 0 and no count is logged.
        Assert.Equal(0f, manager.GetDistanceFromTerrain(-1));
        Assert.Equal(before, log.Count);

        // The segment asked for is included, so index 0 already gives its full 10 x 1.
        Assert.Equal(10f, manager.GetDistanceFromTerrain(0));
        Assert.Equal(["CurrentTerrains.Count : 2"], log.Skip(before).Select(l => l.Text));

        // 10 x 1 + 20 x 1.5 + 10 x 2 (wrapped to the first standing segment) + 20 x 2.5
        Assert.Equal(110f, manager.GetDistanceFromTerrain(3));
    }

    [Fact]
    public void ChainLengthAskedEveryFrameLogsTheCountOnlyWhenItChanges()
    {
        using var street = new TestStreet();
        for (int i = 0; i < 3; i++)
            street.AddTemplate(ETerrainType.Medieval, size: 10f);
        var manager = street.Lay(terrainsDisplayed: 3);
        street.Host.StepFrame();
        var log = street.State.Log.Lines;
        int before = log.Count;

        // The level bar asks for the whole level's length every frame.
        for (int frame = 0; frame < 10; frame++)
            manager.GetDistanceFromTerrain(5);
        Assert.Equal(["CurrentTerrains.Count : 3"], log.Skip(before).Select(l => l.Text));

        // A new run lays the street again and the next query reports the count once more.
        manager.TerrainsDisplayed = 2;
        TestStreet.Raise(new OnResetGameEvent());
        // Taken again after the reset, so that the lines written while setting up are not counted
        // as the query's.
        before = log.Count;
        manager.GetDistanceFromTerrain(5);
        manager.GetDistanceFromTerrain(2);
        Assert.Equal(["CurrentTerrains.Count : 2"], log.Skip(before).Select(l => l.Text));
    }
}
