/*
 * Drives a generated car past a generated person and checks whether the person is knocked aside or
 * left standing. The cohort decides whether the car moves, and the person's x position decides
 * whether they stand in its way. Each frame the test measures whether the person is inside the
 * car's box, then compares the distance moved at the end.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.world;

namespace RubbleRoll.Game.Tests.content;

/// <summary>A downtown car driving down its lane of a segment, and a person standing in the street ahead of it.</summary>
public sealed class CarBumperTests : HostedTest
{
    const float LANE = 2.6f;

    public override void Dispose()
    {
        // The cohort is set through a static call, so it is cleared here to keep it from reaching
        // later tests.
        TestServices.SetCohort(null);
        base.Dispose();
    }

    [Theory]
    [InlineData(Cohorts.ADD_ANIM, LANE, true)]
    [InlineData(Cohorts.ADD_ANIM, LANE - 1.2f, true)]
    [InlineData(Cohorts.ADD_ANIM, 0f, false)]
    [InlineData(Cohorts.ADD_ANIM, 8.5f, false)]
    [InlineData(null, LANE, false)]
    public void ACarKnocksAPersonOutOfItsLaneInsteadOfDrivingThroughThem(string? cohort, float personX, bool struck)
    {
        TestServices.SetCohort(cohort);
        var profiles = new StreetProfiles();
        var kit = new ModernKit(profiles, new EffectKit());
        // The fixed seed gives the same car and person on each run.
        var rng = new Random(3);
        var segment = new SceneObject("Segment").Transform;
        var ground = new SceneObject("Ground", segment).AddComponent<BoxCollider>();
        ground.Size = new Vector3(40f, 1f, 80f);
        ground.Center = new Vector3(0f, -0.5f, 20f);
        var car = kit.Vehicle(new Placement(segment, new Vector3(LANE, 0f, 2f), 0f), rng).AddComponent<Car>();
        car.MinZ = 0f;
        car.MaxZ = 40f;
        car.Speed = 7;
        var person = PeopleKit.Person(segment, new Vector3(personX, 0f, 12f), 180f, kit.People, profiles.Person, rng);
        var start = person.Transform.Position;
        var box = car.GetComponent<BoxCollider>()!;

        int framesInside = 0;
        // 240 frames are 4 seconds; at speed 7 the car covers about 28 units, from z 2 to 30. That
        // takes it past the person at 12 without reaching MaxZ and starting over.
        for (int frame = 0; frame < 240; frame++)
        {
            Host.StepFrame(1f / 60f);
            // A point 0.9 above the person's position is taken into the car's own space, where it
            // can be compared with the box's centre and half size.
            var at = car.Transform.InverseTransformPoint(person.Transform.Position + new Vector3(0f, 0.9f, 0f));
            var half = box.Size / 2f;
            if (MathF.Abs(at.X - box.Center.X) < half.X && MathF.Abs(at.Z - box.Center.Z) < half.Z && MathF.Abs(at.Y - box.Center.Y) < half.Y)
                framesInside++;
        }

        // Struck, the person is thrown clear within a frame or two; without, the car's length takes about half a second to pass.
        Assert.True(framesInside <= 3, $"the person stood inside the car for {framesInside} frames");
        float moved = Vector3.Distance(start, person.Transform.Position);
        if (struck)
            Assert.True(moved > 2f, $"the person moved only {moved}");
        else
            Assert.True(moved < 0.2f, $"the person moved {moved}");
    }
}
