/*
 * Checks a single score label without its manager: what Display writes, and how Finish returns the
 * label to its pool. The tests clone the shared templates, or take a label from a small pool of
 * their own, and end it either by running the animation out or by calling Finish directly. Whoever
 * takes a label from a pool must also set its Pool, since that is how it finds its way back.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.economy;

public sealed class WorldScoreTests : HostedTest
{
    static OnScoreSpawnEvent Payout(double amount, EQuality quality = EQuality.Common) =>
        new() { ScoreGained = amount, Position = new Vector3(1, 2, 3), Quality = quality };

    /// <summary>
    /// 1234.5 is shortened to thousands with two decimals, and 0.4 loses its fraction but still
    /// shows as +0. World and screen labels must agree in each case.
    /// </summary>
    [Theory]
    [InlineData(12, EQuality.Common, "+12", false)]
    [InlineData(1234.5, EQuality.Common, "+1.23k", false)]
    [InlineData(0.4, EQuality.Common, "+0", false)]
    [InlineData(250, EQuality.Rare, "+250", true)]
    public void DisplayWritesThePlusAmountInShortFormAndTheQualityColourIntoEitherLabel(double amount, EQuality quality, string text, bool rare)
    {
        var world = SceneObject.Instantiate(WorldScoreTemplates.World());
        var screen = SceneObject.Instantiate(WorldScoreTemplates.Screen());

        world.Display(Payout(amount, quality));
        screen.Display(Payout(amount, quality));

        var color = rare ? WorldScoreTemplates.Rare : Color.White;
        Assert.Equal((text, color), (world.TextMesh!.Text, world.TextMesh.Color));
        Assert.Equal((text, color), (screen.TextMeshUI!.Text, screen.TextMeshUI.Color));
    }

    [Fact]
    public void ARarePayoutThenACommonOneTurnsTheLabelWhiteAgain()
    {
        var label = SceneObject.Instantiate(WorldScoreTemplates.World());
        label.Display(Payout(5, EQuality.Rare));
        // Labels are reused, so a common payout has to write white itself; otherwise the orange of
        // the rare one would stay.
        label.Display(Payout(5));
        Assert.Equal(Color.White, label.TextMesh!.Color);
    }

    [Fact]
    public void ALabelWithoutTextsShowsNothingAndStillGoesBackAtTheEndOfItsAnimation()
    {
        var template = WorldScoreTemplates.World();
        // The world template has no screen text either, so the clones have nowhere to write.
        template.TextMesh = null;
        var pool = new Pooling<WorldScore>();
        pool.AddToPool(1, template);
        var label = pool.Use(Vector3.Zero, Quaternion.Identity)!;
        label.Pool = pool;

        label.Display(Payout(10));
        // Display has nothing to show, but the animation still reaches its last event at one
        // second, and that event returns the label.
        Host.RunSeconds(WorldScoreTemplates.POP_LENGTH + 0.05f);

        Assert.False(label.SceneObject.ActiveSelf);
        Assert.Same(label, Assert.Single(pool.Objects));
    }

    [Fact]
    public void FinishHandsTheLabelBackWithItsAnimationAtTheStartAndAScreenLabelOffItsCanvas()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var pool = new Pooling<WorldScore>();
        pool.AddToPool(1, WorldScoreTemplates.Screen());
        var label = pool.Use(Vector3.Zero, Quaternion.Identity)!;
        label.Pool = pool;
        label.GetComponent<UiRect>()!.SetParent(canvas.Transform, false);
        label.Transform.LocalPosition = new Vector3(7, 8, 0);
        // Lets the animation get well past its start, so that the 0 checked after Finish is a real
        // rewind.
        Host.RunSeconds(0.5f);
        Assert.True(label.Anim!.CurrentStateTime > 0.4f);

        label.Finish();

        Assert.False(label.SceneObject.ActiveSelf);
        Assert.Same(label, Assert.Single(pool.Objects));
        Assert.Empty(pool.UsedObjects);
        Assert.Equal(0f, label.Anim.CurrentStateTime);
        // A screen label left under the canvas would keep its old parent while waiting in the
        // pool.
        Assert.Null(label.Transform.Parent);
        // Detached without keeping its placement: the local values are as they were.
        Assert.Equal(new Vector3(7, 8, 0), label.Transform.LocalPosition);
    }

    [Fact]
    public void AWorldLabelKeepsItsParentWhenItGoesBack()
    {
        var holder = new SceneObject("Holder");
        var pool = new Pooling<WorldScore>();
        pool.AddToPool(1, WorldScoreTemplates.World());
        var label = pool.Use(Vector3.Zero, Quaternion.Identity)!;
        label.Pool = pool;
        label.Transform.SetParent(holder.Transform);

        label.Finish();

        // Only the screen label is detached on its way back; a world label stays under whatever
        // holds it.
        Assert.Same(holder.Transform, label.Transform.Parent);
    }
}
