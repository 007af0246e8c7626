using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.world;

/// <summary>A person and a gem as the street lays them, in the way of the body late in a long run.</summary>
public sealed class RunOverAtSpeedTests : IDisposable
{
    const float SPEED = 300f;

    readonly DestructWorld _world = new();

    public RunOverAtSpeedTests()
    {
        _world.Body.GetComponent<SphereCollider>()!.Radius = GameScene.BODY_RADIUS;
        _world.BodyRigidBody.Mass = ControlTuning.BODY_MASS;
    }

    public void Dispose() => _world.Dispose();

    // One step at this speed is 6 units: the ten starts put the person or gem at every tenth of a step from where the
    // body is seen between two steps.
    public static TheoryData<bool, int> Starts()
    {
        var cases = new TheoryData<bool, int>();
        foreach (bool gem in new[] { false, true })
            for (int tenth = 0; tenth < 10; tenth++)
                cases.Add(gem, tenth);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void ThePersonOrGemInTheWayIsHitAtThreeHundredUnitsASecond(bool gem, int tenth)
    {
        var segment = new SceneObject("Segment").Transform;
        var profiles = new StreetProfiles();
        var person = gem ? null : PeopleKit.Person(segment, Vector3.Zero, 180f, new ModernKit(profiles, new EffectKit()).People,
            profiles.Person, new Random(1));
        var gemOnRoad = gem ? CollectibleKit.Gem(segment, Vector3.Zero, new EffectKit()) : null;
        gemOnRoad?.Activate();
        float start = -30f - SPEED * DestructWorld.Step * tenth / 10f;
        _world.Body.Transform.Position = new Vector3(0f, GameScene.BODY_RADIUS, start);
        _world.BodyRigidBody.Velocity = new Vector3(0f, 0f, SPEED);

        _world.Seconds(0.25f);

        Assert.True(_world.Body.Transform.Position.Z > 10f, $"the body stopped at {_world.Body.Transform.Position}");
        if (person is not null)
            Assert.False(person._alive, "the body went through the person");
        if (gemOnRoad is not null)
            Assert.False(gemOnRoad.IsOffered, "the body went through the gem");
    }
}
