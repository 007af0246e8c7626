/*
 * Checks the manager that shows a floating label for each payout, taking labels from a pool of
 * four. Pay raises the spawn event that the manager listens to, and the tests then look at the
 * pool's used labels and at the log. A label returns to the pool through the last event of its
 * animation, so time has to be run before it can be used again.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.economy;

public sealed class WorldScoreManagerTests : HostedTest
{
    const string POOL_EMPTY = "Not enough World Score in the Pool";

    readonly WorldScoreManager _manager;

    public WorldScoreManagerTests()
    {
        var obj = new SceneObject("WorldScoreManager");
        // Kept inactive until the template is set, because the manager fills its pool with copies
        // of that template.
        obj.SetActive(false);
        _manager = obj.AddComponent<WorldScoreManager>();
        _manager.WorldScoreTemplate = WorldScoreTemplates.World();
        obj.SetActive(true);
    }

    static void Pay(double amount, Vector3 at, EQuality quality = EQuality.Common) =>
        Events.Instance.Raise(new OnScoreSpawnEvent { ScoreGained = amount, Position = at, Quality = quality });

    Pooling<WorldScore> Pool => _manager.WorldScorePool;

    int PoolFullLines() => State.Log.Lines.Count(l => l.Text == POOL_EMPTY);

    [Fact]
    public void APayoutShowsAPooledLabelWhereItHappened()
    {
        Assert.Equal(4, Pool.Objects.Count);
        var rotated = Pool.Objects[0];
        // Turned on purpose before use, so that the identity rotation checked below proves that
        // handing out a label resets it.
        rotated.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);

        Pay(75, new Vector3(2, 3, 40), EQuality.Rare);

        var label = Assert.Single(Pool.UsedObjects);
        Assert.Same(rotated, label);
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(2, 3, 40), label.Transform.Position);
        Assert.Equal(Quaternion.Identity, label.Transform.Rotation);
        Assert.Same(Pool, label.Pool);
        Assert.Equal(("+75", WorldScoreTemplates.Rare), (label.TextMesh!.Text, label.TextMesh.Color));
    }

    [Fact]
    public void FiveDestructionsAtOnceShowFourLabelsAndLogOneLine()
    {
        // The fifth payout finds the four labels in use. It is dropped with a single log line, and
        // no extra label is made.
        for (int i = 0; i < 5; i++)
            Pay(10, new Vector3(0, 0, i));

        Assert.Equal(4, Pool.UsedObjects.Count);
        Assert.Equal(1, PoolFullLines());
    }

    [Fact]
    public void ALabelIsFreeAgainWhenItsAnimationEnds()
    {
        for (int i = 0; i < 4; i++)
            Pay(10, Vector3.Zero);
        // Halfway through the animation the four labels are still out, so the next payout must
        // fail.
        Host.RunSeconds(WorldScoreTemplates.POP_LENGTH / 2);
        Pay(10, Vector3.Zero);
        Assert.Equal(1, PoolFullLines());

        // The extra 0.05 s carries the animation past its final event, which sits exactly at its
        // end.
        Host.RunSeconds(WorldScoreTemplates.POP_LENGTH / 2 + 0.05f);
        Assert.Equal(4, Pool.Objects.Count);
        Assert.All(Pool.Objects, l => Assert.False(l.SceneObject.ActiveSelf));

        Pay(10, Vector3.Zero);
        Assert.Single(Pool.UsedObjects);
        // The count stays at 1, so this payout got a label instead of logging a second failure.
        Assert.Equal(1, PoolFullLines());
    }

    [Fact]
    public void ADisabledManagerShowsNothing()
    {
        _manager.Enabled = false;
        Pay(10, Vector3.Zero);
        Assert.Empty(Pool.UsedObjects);
        Assert.Equal(0, PoolFullLines());
    }
}
