/*
 * Checks how CanvasGroup settings combine down the hierarchy for raycasts, clicks and drawn
 * colour. The tests nest groups and buttons in a UiTestScene, set Alpha, Interactable and
 * BlocksRaycasts, then probe with a pointer query, a tap or the drawn item of an image. Blocking
 * decides whether a touch finds the button at all, interactability decides whether a found button
 * clicks, and alpha affects drawing but not touch.
 */
using System.Numerics;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class CanvasGroupRulesTests
{
    /// <summary>
    /// The centre of the buttons at (100, 100) sized 200 by 100, which span x 100..300 and y
    /// 100..200.
    /// </summary>
    static readonly Vector2 OnButton = new(200, 150);

    // An outer panel group, an inner group inside it, and a button inside that.
    [Theory]
    [InlineData("everything open", 1f, true, true, true, true, true, true, true)]
    [InlineData("outer group lets rays through", 1f, true, false, true, true, true, false, false)]
    [InlineData("inner group lets rays through", 1f, true, true, true, false, true, false, false)]
    [InlineData("transparent outer group still catches touches", 0f, true, true, true, true, true, true, true)]
    [InlineData("outer group not interactable", 1f, false, true, true, true, true, true, false)]
    [InlineData("inner group not interactable", 1f, true, true, false, true, true, true, false)]
    [InlineData("button not interactable", 1f, true, true, true, true, false, true, false)]
    [InlineData("hidden panel as a panel hides itself", 0f, false, false, true, true, true, false, false)]
    public void RaysHitAndClicksLandOnlyWhereEveryGroupAboveAllows(
        string situation, float outerAlpha, bool outerInteractable, bool outerBlocks,
        bool innerInteractable, bool innerBlocks, bool buttonInteractable, bool expectHit, bool expectClick)
    {
        using var ui = new UiTestScene();
        var clicks = new List<string>();
        CanvasGroup outer = UiTestScene.Group("Panel", ui.Root);
        CanvasGroup inner = UiTestScene.Group("Row", outer.Transform);
        Button button = UiTestScene.Button("Buy", inner.Transform, new Rect(100, 100, 200, 100), clicks);
        (outer.Alpha, outer.Interactable, outer.BlocksRaycasts) = (outerAlpha, outerInteractable, outerBlocks);
        (inner.Interactable, inner.BlocksRaycasts) = (innerInteractable, innerBlocks);
        button.Interactable = buttonInteractable;

        // Hit and click are measured separately because they can differ: a group that is not
        // interactable still catches the touch, yet the button under it does not click.
        bool hit = ui.Events.IsPointerOverUi(OnButton);
        ui.Tap(OnButton);

        Assert.True(expectHit == hit, $"{situation}: hit {hit}");
        Assert.True(expectClick == (clicks.Count == 1), $"{situation}: clicks {clicks.Count}");
        // Ties the two rules together: a click needs both an interactable button and a hit. With
        // the inner group not interactable the hit is true but IsInteractable is false; with the
        // outer group letting rays through it is the other way round. Both give no click.
        Assert.Equal(expectClick, button.IsInteractable() && expectHit);
    }

    [Fact]
    public void AlphasMultiplyDownTheHierarchySoAHiddenParentHidesItsChildren()
    {
        using var ui = new UiTestScene();
        CanvasGroup outer = UiTestScene.Group("Panel", ui.Root);
        CanvasGroup inner = UiTestScene.Group("Row", outer.Transform);
        Image image = UiTestScene.Image("Icon", inner.Transform, new Rect(0, 0, 10, 10));
        image.Color = new Color(1, 1, 1, 0.8f);
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;

        // The image's own alpha is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2, compared to
        // five decimals because of float rounding.
        Assert.Equal(0.2f, UiTestScene.DrawnItemOf(image).Color.A, 5);

        // A zero anywhere above wins, even though the inner group is now fully opaque, because the
        // factors are multiplied and not replaced by the nearest group.
        outer.Alpha = 0;
        inner.Alpha = 1;
        Assert.Equal(0f, UiTestScene.DrawnItemOf(image).Color.A);
    }

    [Fact]
    public void ADisabledGroupHasNoEffect()
    {
        using var ui = new UiTestScene();
        var clicks = new List<string>();
        CanvasGroup group = UiTestScene.Group("Panel", ui.Root);
        Button button = UiTestScene.Button("Buy", group.Transform, new Rect(100, 100, 200, 100), clicks);
        (group.Alpha, group.Interactable, group.BlocksRaycasts) = (0, false, false);
        // All three settings would hide or block the button, so the click and the alpha of 1 below
        // show that a disabled group is skipped altogether, not just for one of them.
        group.Enabled = false;

        ui.Tap(OnButton);

        Assert.Equal(["Buy"], clicks);
        Assert.Equal(1f, UiTestScene.DrawnItemOf(button.GetComponent<Image>()!).Color.A);
    }

    [Fact]
    public void AGroupThatStopsBlockingLetsTheTouchReachWhatLiesBehind()
    {
        using var ui = new UiTestScene();
        var clicks = new List<string>();
        // Fills the whole 1080 by 1920 screen and is added before the popup, so it lies behind
        // "Close" at the tapped point and can be reached there only when the popup lets the touch
        // through.
        UiTestScene.Button("Behind", ui.Root, new Rect(0, 0, 1080, 1920), clicks);
        CanvasGroup popup = UiTestScene.Group("Popup", ui.Root);
        UiTestScene.Button("Close", popup.Transform, new Rect(100, 100, 200, 100), clicks);

        ui.Tap(OnButton);
        popup.BlocksRaycasts = false;
        ui.Tap(OnButton);

        Assert.Equal(["Close", "Behind"], clicks);
    }
}
