/*
 * Tests people on the road, who die when the body touches them and pay by their profile. RollOver
 * sends the body through the origin, where each person stands, and steps the world until it has
 * passed. The person's collider is a trigger while alive and solid once hit, and _alive keeps a
 * second contact from paying again.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.world;

public sealed class KillablePeopleTests : IDisposable
{
    readonly DestructWorld _world = new();

    public void Dispose() => _world.Dispose();

    void RollOver()
    {
        _world.Launch(z: -4f, speed: 10f);
        _world.Seconds(0.8f);
    }

    /// <summary>
    /// Unlike a building, a person with 50 HP falls at the starting power, as HP is not compared.
    /// </summary>
    [Fact]
    public void APersonDiesOnContactWhateverThePowerAndPaysLikeABuilding()
    {
        _world.SetMarketingLevel(1);
        var person = DestructWorld.Person(Vector3.Zero, DestructWorld.Profile(50, score: 40, boost: 1f, type: EBoostType.Small));

        RollOver();

        Assert.False(person._alive);
        Assert.False(person._collider!.IsTrigger);
        // Level 1 multiplies by 1.1f, widened to double before the product, so the expected value
        // is slightly over 44.
        Assert.Equal(40 * (double)1.1f, _world.Score.CurrentScore);
        Assert.Equal(40 * (double)1.1f, Assert.Single(_world.Labels).ScoreGained);
        Assert.Equal(EBoostType.Small, Assert.Single(_world.Boosts).Type);
        // The size calculation itself has no cap at 1.
        Assert.True(DestructibleElement.CalculateEffectSize(person.HP) > 1f);
    }

    [Fact]
    public void APersonAlreadyRunOverPaysNothingMore()
    {
        var person = DestructWorld.Person(Vector3.Zero, DestructWorld.Profile(6, score: 40));
        RollOver();
        // Let the body through again, as a trigger, without laying the person again.
        person._collider!.IsTrigger = true;

        RollOver();

        Assert.Equal(40, _world.Score.CurrentScore);
    }

    /// <summary>
    /// A building without a profile blocks the body; a person without one still dies, but with no
    /// score, label or boost.
    /// </summary>
    [Fact]
    public void WithoutAProfileAPersonStillDiesButPaysAndShowsNothing()
    {
        var person = DestructWorld.Person(Vector3.Zero, null);

        RollOver();

        Assert.False(person._alive);
        Assert.False(person._collider!.IsTrigger);
        Assert.Equal(0, _world.Score.CurrentScore);
        Assert.Empty(_world.Labels);
        Assert.Empty(_world.Boosts);
    }

    [Fact]
    public void LaidAgainAfterAResetThePersonStandsInPlaceAndCanBeRunOverAgain()
    {
        var street = new SceneObject("Street");
        var person = DestructWorld.Person(new Vector3(0f, 0f, 0f), DestructWorld.Profile(6, score: 40), street.Transform);
        var place = person.Transform.LocalPosition;
        var turn = person.Transform.LocalRotation;
        RollOver();
        person.Transform.LocalPosition = new Vector3(3f, 1f, 2f);
        person.Transform.LocalRotation = Quaternion.Identity;

        // The reset happens while the street is hidden, and the person comes back to life with it.
        // The place and turn changed above must be restored by then.
        street.SetActive(false);
        person.Reset();
        street.SetActive(true);

        Assert.Equal(place, person.Transform.LocalPosition);
        Assert.Equal(turn, person.Transform.LocalRotation);
        Assert.True(person._collider!.IsTrigger);
        Assert.True(person._alive);
        RollOver();
        // Two payments of 40, so the second run counted in full.
        Assert.Equal(80, _world.Score.CurrentScore);
    }
}
