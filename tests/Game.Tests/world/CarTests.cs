/*
 * Checks that a Car drives along its segment and starts over only under the animation cohort, and
 * otherwise stands still and disabled. The Car helper builds a car that runs from -10 to 10 at
 * speed 5.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.world;

public sealed class CarTests : HostedTest
{
    public override void Dispose()
    {
        TestServices.SetCohort(null);
        base.Dispose();
    }

    static Car Car(Vector3 localPosition)
    {
        var segment = new SceneObject("Segment");
        // The segment is moved away from the origin so that local and world positions differ; the
        // car's limits hold in local space.
        segment.Transform.Position = new Vector3(5f, 0f, 100f);
        var obj = new SceneObject("Car", segment.Transform);
        obj.Transform.LocalPosition = localPosition;
        var car = obj.AddComponent<Car>();
        car.MinZ = -10f;
        car.MaxZ = 10f;
        car.Speed = 5;
        return car;
    }

    [Fact]
    public void WithAnimationsTheCarDrivesToItsEndAndStartsOver()
    {
        TestServices.SetCohort(Cohorts.ADD_ANIM);
        var car = Car(new Vector3(2f, 0.5f, 0f));

        // At speed 5, 1.9 seconds bring the car to about 9.5, just short of its end. Once it
        // reaches 10, the next frame puts it at -10 with x and y unchanged, and a second later it
        // is near -5.
        Host.RunSeconds(1.9f);
        Assert.InRange(car.Transform.LocalPosition.Z, 9f, 10f);
        Assert.True(Host.RunUntil(() => car.Transform.LocalPosition.Z >= 10f, 0.3f));
        Host.StepFrame();

        Assert.Equal(new Vector3(2f, 0.5f, -10f), car.Transform.LocalPosition);
        Host.RunSeconds(1f);
        Assert.Equal(-5f, car.Transform.LocalPosition.Z, 0.1f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Cohorts.TRAIL)]
    [InlineData(Cohorts.EXPLOSION_OBJECT)]
    public void WithoutAnimationsTheCarStandsStill(string? cohort)
    {
        TestServices.SetCohort(cohort);
        var car = Car(new Vector3(2f, 0.5f, 0f));

        Host.RunSeconds(3f);

        Assert.Equal(new Vector3(2f, 0.5f, 0f), car.Transform.LocalPosition);
        Assert.False(car.Enabled);
    }

    [Fact]
    public void ResetPosOnlyLeavesItsMark()
    {
        var car = Car(Vector3.Zero);
        car.ResetPos();
        // The call is expected to log this text and leave the position alone.
        Assert.True(State.Log.Contains("ICI"));
        Assert.Equal(Vector3.Zero, car.Transform.LocalPosition);
    }
}
