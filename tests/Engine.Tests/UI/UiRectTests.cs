/*
 * Exercises UiRect on live scene objects below a canvas. Each test builds its own UiTestScene,
 * hangs rectangles under the canvas root, changes one and reads back its screen rectangle or local
 * values; the using declaration disposes the headless host when the test ends. Together they cover
 * canvas scaling, placing a pivot through scaled parents, and changing parents, including having
 * none.
 */
using System.Numerics;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class UiRectTests
{
    /// <summary>
    /// The expected scale is the smaller of width / 1080 and height / 1920. For 1920 x 1080 that is
    /// 1080 / 1920 = 0.5625, and for 1080 x 2400 the width decides, giving 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1920, 1080, 0.5625f)]
    [InlineData(1080, 2400, 1f)]
    public void TheCanvasFitsTheReferenceResolutionAndAnchorsFollowTheScreenEdges(int width, int height, float scale)
    {
        using var ui = new UiTestScene(width, height);
        var corner = new SceneObject("Pause", ui.Root).AddComponent<UiRect>();
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-20, -20);
        corner.SizeDelta = new Vector2(100, 100);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 5);
        Rect r = corner.ScreenRect;
        // The margin is in canvas units and so shrinks with the scale: at 0.5625 the 20 units are
        // 11.25 pixels, and the right edge lies at 1908.75.
        Assert.Equal(width - 20 * scale, r.XMax, 3);
        Assert.Equal(height - 20 * scale, r.YMax, 3);
        Assert.Equal(100 * scale, r.Width, 3);
    }

    [Fact]
    public void PositionPutsThePivotOnAScreenPointThroughScaledParents()
    {
        using var ui = new UiTestScene(540, 960);
        UiRect panel = UiTestScene.Rect("Panel", ui.Root, new Rect(100, 300, 600, 600));
        // The canvas scale of 0.5 and this 2 cancel out to one pixel per unit inside the panel,
        // yet the panel's corner still lies at pixel (50, 150), so the setter has to undo both
        // scale and offset.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var label = new SceneObject("Popup", panel.Transform).AddComponent<UiRect>();
        label.SetAnchors(new Vector2(0.2f, 0.7f), new Vector2(0.9f, 0.8f));

        label.Position = new Vector2(405, 720);

        Assert.Equal(new Vector2(405, 720), label.Position);
        // No pivot was set, so this relies on a new UiRect having its pivot in the centre.
        Assert.Equal(new Vector2(405, 720), label.ScreenRect.Center);
    }

    [Fact]
    public void ReparentingWithoutKeepingPlacementKeepsLocalValues()
    {
        using var ui = new UiTestScene();
        UiRect left = UiTestScene.Rect("Left", ui.Root, new Rect(0, 0, 500, 500));
        UiRect right = UiTestScene.Rect("Right", ui.Root, new Rect(500, 0, 500, 500));
        UiRect item = UiTestScene.Rect("Item", left.Transform, new Rect(10, 10, 50, 50));

        item.SetParent(right.Transform, keepScreenPlacement: false);

        Assert.Equal(new Vector2(10, 10), item.AnchoredPosition);
        // The same local (10, 10) now counts from the corner of the right rectangle at x 500,
        // hence 510.
        Assert.Equal(new Rect(510, 10, 50, 50), item.ScreenRect);
        Assert.Same(right.Transform, item.Transform.Parent);
    }

    [Fact]
    public void ReparentingWhileKeepingPlacementLeavesTheRectangleWhereItWas()
    {
        using var ui = new UiTestScene(540, 960);
        UiRect left = UiTestScene.Rect("Left", ui.Root, new Rect(0, 0, 500, 500));
        UiRect right = UiTestScene.Rect("Right", ui.Root, new Rect(500, 200, 500, 500));
        // One unit is 0.5 x 0.5 pixels under the left parent but 1 x 0.25 under this one, so
        // carrying the local values over unchanged would alter both place and size.
        right.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        UiRect item = UiTestScene.Rect("Item", left.Transform, new Rect(10, 10, 50, 50));
        item.SetAnchors(new Vector2(0.1f, 0.1f), new Vector2(0.3f, 0.4f));
        Rect before = item.ScreenRect;

        item.SetParent(right.Transform, keepScreenPlacement: true);

        Rect after = item.ScreenRect;
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(before.Width, after.Width, 3);
        Assert.Equal(before.Height, after.Height, 3);
    }

    [Fact]
    public void ARectangleOffTheCanvasHasNoScreenPlace()
    {
        using var ui = new UiTestScene();
        UiRect item = UiTestScene.Rect("Label", ui.Root, new Rect(10, 10, 50, 50));
        Assert.Same(ui.Canvas, item.Canvas);

        item.SetParent(null, keepScreenPlacement: false);
        // With no canvas there is no screen to convert from, so this assignment must leave the
        // anchored position at (10, 10).
        item.Position = new Vector2(300, 300);

        Assert.Null(item.Canvas);
        Assert.Equal(default, item.ScreenRect);
        Assert.Equal(new Vector2(10, 10), item.AnchoredPosition);
    }
}
