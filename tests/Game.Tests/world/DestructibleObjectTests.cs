/*
 * Tests how a destructible building gets its hit points, breaks or blocks when the body rolls into
 * it, pays out, throws its parts, resets and changes colour with the power. A test sets the power,
 * makes its building through Building or DestructWorld, and sends the body at it with RollInto or
 * BreakAndWait. Both launch the body and then step the world by hand, so what a test sees depends
 * on how many seconds it has run. Contact is first felt through trigger colliders: a break
 * switches them off, a block turns them solid, and Reset makes them triggers again.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game.Tests.world;

public sealed class DestructibleObjectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no power, score or building
    /// in this world carries over to the next one.
    /// </summary>
    readonly DestructWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Puts the building at the origin, where RollInto aims. With segment 0 its HP is just the
    /// profile's hp; a later segment raises it.
    /// </summary>
    DestructibleObject Building(int hp, int segmentIndex = 0, Material? material = null, double score = 10) =>
        DestructWorld.Building(Vector3.Zero, DestructWorld.Profile(hp, score), DestructWorld.Segment(segmentIndex), material);

    /// <summary>Rolls the body through the building's place and a little beyond.</summary>
    void RollInto()
    {
        // At 10 units a second for 0.8 s an unhindered body covers about 8 units, from z -6 to
        // about z 2. The position checks rely on this: past 0 means it went through, short of -1
        // means it was stopped.
        _world.Launch(z: -6f, speed: 10f);
        _world.Seconds(0.8f);
    }

    /// <summary>Breaks the building with the body, then lets <paramref name="seconds"/> pass from the break on.</summary>
    void BreakAndWait(DestructibleObject building, float seconds)
    {
        _world.Launch(z: -6f, speed: 10f);
        // Steps until the break itself, for at most one second, so the wait below is counted from
        // the break and not from the launch. A building too strong for the power fails here
        // instead of giving misleading timings later.
        Assert.True(_world.Host.RunUntil(() => !building.IsReset, 1f, DestructWorld.Step));
        _world.Seconds(seconds);
    }

    /// <summary>
    /// The state a reset must restore: the object shown, its own colliders enabled as triggers, and
    /// the parts kinematic at full size in their stored places. The parts' colliders are off, so
    /// that only the building's own colliders meet the body.
    /// </summary>
    static void AssertWhole(DestructibleObject building)
    {
        Assert.True(building.SceneObject.ActiveSelf);
        Assert.True(building.IsReset);
        foreach (var own in building._colliders!)
        {
            Assert.True(own.Enabled);
            Assert.True(own.IsTrigger);
        }
        for (int i = 0; i < building._childRB!.Length; i++)
        {
            var part = building._childRB[i];
            Assert.True(part.IsKinematic);
            Assert.True(part.SceneObject.ActiveSelf);
            Assert.Equal(Vector3.One, part.Transform.LocalScale);
            Assert.Equal(building._shardPositions![i], part.Transform.LocalPosition);
            Assert.True(Quaternion.Dot(building._shardRotations![i], part.Transform.Rotation) > 0.99999f);
            Assert.False(part.GetComponent<BoxCollider>()!.Enabled);
        }
    }

    /// <summary>
    /// Each segment index adds half of the profile's hp: 10 at segment 3 gives 10 + 3 * 5 = 25.
    /// With an odd value the half is lost: 7 at segment 1 gives 10, not 11.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(10, 1, 15)]
    [InlineData(10, 3, 25)]
    [InlineData(7, 1, 10)]
    public void HitPointsGrowByHalfTheProfilePerSegment(int profileHp, int segmentIndex, int expected) =>
        Assert.Equal(expected, Building(profileHp, segmentIndex).HP);

    /// <summary>
    /// A missing profile sets HP to int.MaxValue, so even a power of 1000 falls short. The body is
    /// then blocked as by any building that is too strong, and nothing is paid.
    /// </summary>
    [Fact]
    public void WithoutAProfileTheBodyNeverBreaksIt()
    {
        var building = DestructWorld.Building(Vector3.Zero, null, DestructWorld.Segment(0));
        _world.SetPower(1000);

        RollInto();

        Assert.Equal(int.MaxValue, building.HP);
        Assert.True(building.IsReset);
        Assert.False(building._colliders![0].IsTrigger);
        Assert.Equal(0, _world.Score.CurrentScore);
    }

    /// <summary>
    /// The profile's 10 at segment 2 makes 20 HP, so a power of 20 breaks it and 19 does not: equal
    /// is enough. The last row shows the same one-point gap at segment 0.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 2, true)]   // exactly at the power
    [InlineData(21, 10, 2, true)]
    [InlineData(19, 10, 2, false)]
    [InlineData(6, 7, 0, false)]
    public void TheBodyBreaksWhatItsPowerReachesAndIsBlockedByTheRest(int power, int profileHp, int segmentIndex, bool breaks)
    {
        _world.SetPower(power);
        var building = Building(profileHp, segmentIndex);

        RollInto();

        Assert.Equal(!breaks, building.IsReset);
        if (breaks)
        {
            Assert.False(building._colliders![0].Enabled);
            Assert.True(_world.Body.Transform.Position.Z > 0f, "the body rolls on through a broken building");
        }
        else
        {
            Assert.True(building._colliders![0].Enabled);
            // Blocking works by turning the trigger into a solid collider, which is what
            // physically stops the body.
            Assert.False(building._colliders[0].IsTrigger);
            Assert.True(_world.Body.Transform.Position.Z < -1f, $"the body stops at the wall, at z {_world.Body.Transform.Position.Z}");
            Assert.Equal(0, _world.Score.CurrentScore);
        }
    }

    /// <summary>
    /// With 20 HP the first roll at power 19 turns the colliders solid. Raising the power to 20
    /// does not undo that, so the second roll is still blocked; only after Reset makes them
    /// triggers again is the power compared anew.
    /// </summary>
    [Fact]
    public void ABlockedBuildingStaysSolidUntilItsReset()
    {
        _world.SetPower(19);
        var building = Building(10, segmentIndex: 2);
        RollInto();

        _world.SetPower(20);
        RollInto();
        Assert.True(building.IsReset);

        building.Reset();
        RollInto();
        Assert.False(building.IsReset);
    }

    [Fact]
    public void BreakingPaysTheScoreTimesTheMarketingMultiplierWithALabelAndABoost()
    {
        _world.SetMarketingLevel(3);
        var building = DestructWorld.Building(new Vector3(0f, 0f, 0f),
            DestructWorld.Profile(6, score: 100, boost: 3.5f, type: EBoostType.Hard), DestructWorld.Segment(0));

        RollInto();

        // Marketing level 3 multiplies by 1.3f, which widened to double is 1.2999999523162842, so
        // a score of 100 pays slightly under 130. The comparison is exact: doing the sum in double
        // throughout would change the result and fail here.
        Assert.Equal(129.99999523162842, _world.Score.CurrentScore);
        var label = Assert.Single(_world.Labels);
        Assert.Equal(129.99999523162842, label.ScoreGained);
        Assert.Equal(building.Transform.Position, label.Position);
        Assert.Equal(EQuality.Common, label.Quality);
        var boost = Assert.Single(_world.Boosts);
        // The boost is passed on as the profile gives it; the marketing multiplier touches the
        // score alone.
        Assert.Equal(3.5f, boost.Modifier);
        Assert.Equal(EBoostType.Hard, boost.Type);
    }

    /// <summary>
    /// The expected size is twice the hit points over the power, held at 1: 3 against 12 gives 2 *
    /// 3 / 12 = 0.5, and 6 against 12 gives exactly 1.
    /// </summary>
    [Theory]
    [InlineData(6, 12, 1f)]
    [InlineData(3, 12, 0.5f)]
    [InlineData(12, 12, 1f)]   // twice the full size, held at full size
    public void TheDebrisIsSmallerForObjectsBelowHalfThePower(int hp, int power, float effectSize)
    {
        // The building is handed no reference to this manager, so it must exist before the roll
        // for the debris to come out of its pool.
        var effects = ui.TestEffects.Manager();
        _world.SetPower(power);
        var building = Building(hp);

        RollInto();

        var debris = Assert.Single(effects.Pooling[EFXType.Destroy].UsedObjects);
        Assert.Equal(new Vector3(effectSize), debris.Transform.LocalScale);
        Assert.False(building.IsReset);
    }

    /// <summary>
    /// The checks fall at about 0.1, 1.6, 2.1 and 2.6 s after the break: flying, part way through
    /// shrinking, fully shrunk but still shown, and hidden. Changing one wait moves every later
    /// check.
    /// </summary>
    [Fact]
    public void TheBrokenPartsFlyShrinkAndVanishAfterTwoAndAHalfSeconds()
    {
        var building = Building(6);
        var parts = building._childRB!;
        BreakAndWait(building, 0.1f);

        foreach (var part in parts)
        {
            Assert.False(part.IsKinematic);
            Assert.True(part.GetComponent<BoxCollider>()!.Enabled);
            Assert.False(part.GetComponent<BoxCollider>()!.IsTrigger);
        }
        Assert.True(parts[0].Transform.Position.X < -1f && parts[1].Transform.Position.X > 1f, "parts fly apart");
        Assert.False(building._endPhysic);

        _world.Seconds(1.5f);
        // The lower bound sits just above the final scale of 0.1 and the upper just below 1, so
        // the shrinking must have begun and not yet ended.
        Assert.InRange(parts[0].Transform.LocalScale.X, 0.1001f, 0.99f);
        _world.Seconds(0.5f);
        Assert.Equal(0.1f, parts[0].Transform.LocalScale.X, 1e-4f);
        Assert.True(building.SceneObject.ActiveSelf);

        _world.Seconds(0.5f);
        Assert.False(building.SceneObject.ActiveSelf);
        Assert.True(building._endPhysic);
        foreach (var part in parts)
        {
            Assert.True(part.IsKinematic);
            // The clean-up hides the building's root, not the parts. They stay active beneath it,
            // so showing the root again is enough to show them.
            Assert.True(part.SceneObject.ActiveSelf);
            Assert.False(part.GetComponent<BoxCollider>()!.Enabled);
            Assert.Equal(Vector3.One, part.Transform.LocalScale);
        }
    }

    [Theory]
    [InlineData(1f)]    // in the middle of the break: the clean-up is cancelled
    [InlineData(2.2f)]  // shrunk, not yet hidden
    [InlineData(3f)]    // after the clean-up
    public void AResetRebuildsTheBuildingExactlyAsAuthored(float secondsAfterBreak)
    {
        var building = Building(6);
        BreakAndWait(building, secondsAfterBreak);

        building.Reset();
        AssertWhole(building);

        // In the 1 s case a clean-up left running from the break would come due about 1.5 s after
        // the reset and hide the rebuilt building. Three more seconds go well past that moment.
        _world.Seconds(3f);
        AssertWhole(building);
    }

    [Fact]
    public void AResetPlacesThePartsForTheSegmentsScale()
    {
        var segment = DestructWorld.Segment(0);
        var building = DestructWorld.Building(Vector3.Zero, DestructWorld.Profile(6), segment);
        // Read while the segment still has its first scale, to compare with the position after the
        // scale is doubled.
        var authored = building._shardPositions![1];
        segment.Transform.LocalScale = new Vector3(2f);

        building.Reset();

        Assert.Equal(new Vector3(2f), building.GetParentScale());
        Assert.Equal(authored * 2f, building._childRB![1].Transform.LocalPosition);
    }

    [Fact]
    public void AResetBeforeCreationOnlyShowsTheObject()
    {
        // Under an inactive parent the building is not active in the hierarchy even when its own
        // flag is on, so its set-up does not run and _childRB stays null. Reset has to cope with
        // that and leave the parts alone.
        var hidden = new SceneObject("Hidden street");
        hidden.SetActive(false);
        var root = new SceneObject("Building", hidden.Transform);
        root.SetActive(false);
        var building = root.AddComponent<DestructibleObject>();
        building.IsReset = false;

        building.Reset();

        Assert.True(root.ActiveSelf);
        Assert.True(building.IsReset);
        Assert.Null(building._childRB);
    }

    /// <summary>
    /// With 20 HP the colour uses the same limit as breaking: grey at power 19, the usual material
    /// at 20. The grey is a copy named after its source, so the source keeps its own colour and
    /// comes back as the very same instance.
    /// </summary>
    [Fact]
    public void TheObstacleColourFollowsThePower()
    {
        var brick = new Material("Brick", new Color(0.8f, 0.3f, 0.2f));
        var building = Building(10, segmentIndex: 2, material: brick);
        var renderer = building.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;

        _world.SetPower(19);
        building.SetColor();
        Assert.True(building._red);
        Assert.Equal("GREYBrick", renderer.SharedMaterial!.Name);
        Assert.Equal(DestructWorld.Obstacle, renderer.SharedMaterial.Color);
        Assert.Equal(new Color(0.8f, 0.3f, 0.2f), brick.Color);

        _world.SetPower(20);
        building.SetColor();
        Assert.False(building._red);
        Assert.Same(brick, renderer.SharedMaterial);
    }

    [Fact]
    public void EverySourceMaterialGetsOneObstacleCopyForAllObjects()
    {
        var brick = new Material("Brick", Color.White);
        var roof = new Material("Roof", Color.Black);
        var first = Building(10, material: brick);
        var second = Building(10, material: brick);
        var third = Building(10, material: roof);

        // No power is set first, so this counts on the starting power being below 10, which makes
        // all three buildings obstacles.
        first.SetColor();
        second.SetColor();
        first.SetColor();
        third.SetColor();
        // Three objects share two source materials, so there are two copies. The count is static
        // and belongs to no single building, so the test needs the store to be empty when it
        // begins.
        Assert.Equal(2, DestructibleObject.ObstacleMaterialCount);
        var firstGrey = first.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial;
        Assert.Same(firstGrey, second.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial);

        // Back and forth swaps the same pair; nothing new is made.
        _world.SetPower(10);
        first.SetColor();
        _world.SetPower(6);
        first.SetColor();
        Assert.Same(firstGrey, first.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial);
        Assert.Equal(2, DestructibleObject.ObstacleMaterialCount);
        Assert.Same(roof, first.SetOldMat(roof));
    }
}
