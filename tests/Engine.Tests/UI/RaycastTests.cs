/*
 * Checks which graphics a pointer finds and in what order, and which EventSystem counts as
 * current. Images are placed on the canvases of a UiTestScene, and the scene's event system is
 * asked through RaycastAll for the full list or IsPointerOverUi for a yes or no. Hits depend on
 * the graphic, its parents and its canvas being enabled, and not on its colour.
 */
using System.Numerics;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class RaycastTests
{
    /// <summary>
    /// The centre of the default 1080 by 1920 screen.
    /// </summary>
    static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void HitsComeFrontMostFirstAcrossCanvasesAndTheHierarchy()
    {
        using var ui = new UiTestScene();
        var front = new SceneObject("Front canvas").AddComponent<Canvas>();
        front.SortOrder = 1;
        Image back = UiTestScene.Image("Back", ui.Root, new Rect(0, 0, 1080, 1920));
        // Spans x 500..600 and y 900..1000 on screen, so it contains the middle point, as do the
        // other three images. All four are hit and just the order is in question.
        Image child = UiTestScene.Image("Child of back", back.Transform, new Rect(500, 900, 100, 100));
        Image sibling = UiTestScene.Image("Later sibling", ui.Root, new Rect(400, 800, 300, 300));
        Image onFront = UiTestScene.Image("On front canvas", front.Transform, new Rect(0, 0, 1080, 1920));

        var hits = new List<UiElementHit>();
        ui.Events.RaycastAll(Middle, hits);

        // The reverse of the drawing order: the higher canvas first, then the later sibling, then
        // a child before the parent it is drawn on.
        Assert.Equal([onFront, sibling, child, back], hits.Select(h => h.Graphic));
        Assert.Same(front, hits[0].Canvas);
    }

    [Fact]
    public void OnlyDrawnRaycastTargetsAreHit()
    {
        using var ui = new UiTestScene();
        // Each image up to the one off the canvas is ruled out for its own reason: not a target,
        // disabled, inactive, under an inactive parent, or without a canvas above it.
        UiTestScene.Image("Not a target", ui.Root, new Rect(0, 0, 1080, 1920)).RaycastTarget = false;
        UiTestScene.Image("Disabled", ui.Root, new Rect(0, 0, 1080, 1920)).Enabled = false;
        UiTestScene.Image("Inactive", ui.Root, new Rect(0, 0, 1080, 1920)).SceneObject.SetActive(false);
        Image parentOff = UiTestScene.Image("Inactive parent", ui.Root, new Rect(0, 0, 1080, 1920));
        UiTestScene.Image("Child of inactive", parentOff.Transform, new Rect(0, 0, 1080, 1920));
        parentOff.SceneObject.SetActive(false);
        new SceneObject("Off canvas").AddComponent<Image>();
        // Kept in the corner so it does not cover the middle point. Full transparency does not
        // stop it from being hit, which the query at (5, 5) confirms.
        Image transparent = UiTestScene.Image("Transparent", ui.Root, new Rect(0, 0, 10, 10));
        transparent.Color = Color.Clear;

        Assert.False(ui.Events.IsPointerOverUi(Middle));
        Assert.True(ui.Events.IsPointerOverUi(new Vector2(5, 5)));
    }

    [Fact]
    public void ADisabledCanvasDrawsAndCatchesNothing()
    {
        using var ui = new UiTestScene();
        UiTestScene.Image("Panel", ui.Root, new Rect(0, 0, 1080, 1920));
        ui.Canvas.Enabled = false;

        Assert.False(ui.Events.IsPointerOverUi(Middle));
        var list = new UiDrawList();
        list.Build();
        Assert.Empty(list.Items);
    }

    [Fact]
    public void EdgesCountAsInsideAndTheRectFollowsTheCanvasScale()
    {
        // Half the default size gives a scale of 0.5, so the rectangle covers x 50..150 and y
        // 50..100 on screen. Both corners are hit, while 150.5 is just outside. The point (200,
        // 150) would lie inside the unscaled rectangle, so missing it shows that the scale is
        // applied.
        using var ui = new UiTestScene(540, 960);
        UiTestScene.Image("Button", ui.Root, new Rect(100, 100, 200, 100));

        Assert.True(ui.Events.IsPointerOverUi(new Vector2(50, 50)));
        Assert.True(ui.Events.IsPointerOverUi(new Vector2(150, 100)));
        Assert.False(ui.Events.IsPointerOverUi(new Vector2(150.5f, 100)));
        Assert.False(ui.Events.IsPointerOverUi(new Vector2(200, 150)));
    }

    [Fact]
    public void CurrentIsTheLastEnabledEventSystemThatStillIs()
    {
        using var ui = new UiTestScene();
        var second = new SceneObject("Second").AddComponent<EventSystem>();
        Assert.Same(second, EventSystem.Current);
        // Disabling the newest hands the role back to the one enabled before it. Deactivating that
        // one's scene object removes it too, which leaves null.
        second.Enabled = false;
        Assert.Same(ui.Events, EventSystem.Current);
        ui.Events.SceneObject.SetActive(false);
        Assert.Null(EventSystem.Current);
    }
}
