/*
 * Checks that a collectible pays once when touched while on offer, and not at all when withdrawn.
 * The constructor assembles one from a visual, a looping idle effect and a pickup effect, and
 * leaves it withdrawn. Touch sends the body's collider to it through TestStreet, and the tests
 * read the score, the raised events and the state of the effects.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.world;

public sealed class CollectibleTests : IDisposable
{
    readonly TestStreet _street = new();
    readonly Collectible _collectible;
    readonly ParticleEffect _idle;
    readonly ParticleEffect _pickup;
    readonly SceneObject _visual;
    readonly BoxCollider _body;

    public CollectibleTests()
    {
        var root = new SceneObject("Collectible");
        root.Transform.Position = new Vector3(2f, 1f, 40f);
        _visual = new SceneObject("Visual", root.Transform);
        _idle = new SceneObject("Idle", root.Transform).AddComponent<ParticleEffect>();
        _idle.Loop = true;
        _pickup = new SceneObject("Pickup", root.Transform).AddComponent<ParticleEffect>();
        _collectible = root.AddComponent<Collectible>();
        _collectible._visual = _visual;
        _collectible._idleParticles = _idle;
        _collectible._deathParticles = _pickup;
        // Withdrawn once its parts are assigned, so each test has to call Activate before a touch
        // can pay.
        _collectible.Deactivate();
        _body = _street.Body.SceneObject.AddComponent<BoxCollider>();
    }

    public void Dispose() => _street.Dispose();

    void Touch() => _street.Touch(_collectible.SceneObject, _body);

    [Theory]
    [InlineData(0, 1f, 2000.0, 3f)]
    [InlineData(1, 2f, 2200.000047683716, 6f)]
    public void TouchingAnOfferedCollectiblePaysOnceWithARareLabelAheadOfItAndAHardBoost(int marketingLevel, float visualScale, double pay, float ahead)
    {
        _street.MarketingLevel = marketingLevel;
        _visual.Transform.LocalScale = new Vector3(visualScale);
        var labels = new List<OnScoreSpawnEvent>();
        var boosts = new List<OnPlayerBoostEvent>();
        int collects = 0;
        // Copies: the raisers use their events again.
        Events.Instance.AddListener<OnScoreSpawnEvent>(e => labels.Add(new OnScoreSpawnEvent { ScoreGained = e.ScoreGained, Position = e.Position, Quality = e.Quality }));
        Events.Instance.AddListener<OnPlayerBoostEvent>(e => boosts.Add(new OnPlayerBoostEvent { Modifier = e.Modifier, Type = e.Type }));
        Events.Instance.AddListener<OnCollectEvent>(_ => collects++);
        _collectible.Activate();

        Touch();
        // The second touch finds the collectible no longer on offer, so score, label, boost and
        // collect event must each still count once.
        Touch();

        Assert.Equal(pay, _street.Score.CurrentScore);
        var label = Assert.Single(labels);
        Assert.Equal((pay, EQuality.Rare), (label.ScoreGained, label.Quality));
        Assert.Equal(new Vector3(2f, 1f, 40f + ahead), label.Position);
        var boost = Assert.Single(boosts);
        Assert.Equal((2f, EBoostType.Hard), (boost.Modifier, boost.Type));
        Assert.Equal(1, collects);
        Assert.False(_collectible.IsOffered);
        Assert.False(_visual.ActiveSelf);
        Assert.True(_pickup.IsPlaying);
        // The idle effect is checked for emitting, not playing, so particles already in the air
        // may live on.
        Assert.False(_idle.IsEmitting);
    }

    [Fact]
    public void OfferingShowsItAndWithdrawingHidesItSoThatATouchPaysNothing()
    {
        Assert.False(_visual.ActiveSelf);

        _collectible.Activate();
        Assert.True(_visual.ActiveSelf);
        Assert.True(_idle.IsEmitting);

        _collectible.Deactivate();
        Assert.False(_visual.ActiveSelf);
        Assert.False(_idle.IsEmitting);

        // The touch comes after an offer was taken back, so having been on offer earlier must not
        // be enough for a payout.
        Touch();
        Assert.Equal(0.0, _street.Score.CurrentScore);
        Assert.False(_pickup.IsPlaying);
    }
}
