/*
 * Checks what UiDrawList produces: the order of its items, their rectangles, colours and scale,
 * and the memory a rebuild uses. The tests arrange canvases and graphics in a UiTestScene, then
 * either build a list themselves or ask the scene helper for the drawn item of one graphic. Items
 * reflect the state at the moment of building, so a test that changes a button or image fetches
 * the item again.
 */
using System.Numerics;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void CanvasesDrawBySortOrderThenEnablingOrderAndEachInHierarchyOrder()
    {
        using var ui = new UiTestScene();
        var top = new SceneObject("Top").AddComponent<Canvas>();
        // Top is created before the "Also zero" canvas but draws last, because the sort order is
        // compared before the enabling order.
        top.SortOrder = 5;
        var alsoZero = new SceneObject("Also zero").AddComponent<Canvas>();
        Image a = UiTestScene.Image("A", ui.Root, new Rect(0, 0, 1, 1));
        Image a1 = UiTestScene.Image("A1", a.Transform, new Rect(0, 0, 1, 1));
        TextLabel a1Label = a1.SceneObject.AddComponent<TextLabel>();
        Image b = UiTestScene.Image("B", ui.Root, new Rect(0, 0, 1, 1));
        Image t = UiTestScene.Image("T", top.Transform, new Rect(0, 0, 1, 1));
        Image z = UiTestScene.Image("Z", alsoZero.Transform, new Rect(0, 0, 1, 1));
        // A canvas inside another one is drawn at its place in the parent's hierarchy, so N comes
        // straight after B and before Z, not as a separate canvas at the end.
        var nested = new SceneObject("Nested canvas", b.Transform).AddComponent<Canvas>();
        Image n = UiTestScene.Image("N", nested.Transform, new Rect(0, 0, 1, 1));

        var list = new UiDrawList();
        list.Build();

        Assert.Equal<UiGraphic>([a, a1, a1Label, b, n, z, t], list.Items.Select(i => i.Graphic));
    }

    /// <summary>
    /// The fill amount is clamped to 0..1 and scales one side of the rectangle, with the corner at
    /// (10, 20) kept. Horizontal 0.25 gives 100 * 0.25 = 25 wide, Vertical 0.25 gives 200 * 0.25 =
    /// 50 high, 1.7 counts as 1 and -3 as 0. With None the amount is ignored.
    /// </summary>
    [Theory]
    [InlineData(EImageFillMethod.None, 0.25f, 100, 200)]
    [InlineData(EImageFillMethod.Horizontal, 0.25f, 25, 200)]
    [InlineData(EImageFillMethod.Vertical, 0.25f, 100, 50)]
    [InlineData(EImageFillMethod.Horizontal, 1.7f, 100, 200)]
    [InlineData(EImageFillMethod.Horizontal, -3f, 0, 200)]
    public void FillCutsTheVisibleRectangleAndStaysWithinZeroToOne(EImageFillMethod method, float fill, float width, float height)
    {
        using var ui = new UiTestScene();
        Image bar = UiTestScene.Image("Bar", ui.Root, new Rect(10, 20, 100, 200));
        bar.FillMethod = method;
        bar.FillAmount = fill;

        UiDrawItem item = UiTestScene.DrawnItemOf(bar);

        // The full rectangle stays unchanged, so the cut shows up in VisibleRect alone.
        Assert.Equal(new Rect(10, 20, 100, 200), item.ScreenRect);
        Assert.Equal(new Rect(10, 20, width, height), item.VisibleRect);
    }

    [Fact]
    public void AButtonTintsItsGraphicByItsState()
    {
        using var ui = new UiTestScene();
        Button button = UiTestScene.Button("Buy", ui.Root, new Rect(0, 0, 100, 100), []);
        Image image = button.GetComponent<Image>()!;
        // The state colour multiplies the image's own colour, channel by channel. Red (1, 0, 0, 1)
        // times the pressed grey gives (0.5, 0, 0, 1), and times the disabled colour gives (1, 0,
        // 0, 0.5).
        image.Color = new Color(1, 0, 0, 1);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f, 1);
        button.DisabledColor = new Color(1, 1, 1, 0.5f);

        Assert.Equal(new Color(1, 0, 0, 1), UiTestScene.DrawnItemOf(image).Color);
        ui.Down(new Vector2(50, 50));
        Assert.Equal(new Color(0.5f, 0, 0, 1), UiTestScene.DrawnItemOf(image).Color);
        ui.Up(new Vector2(50, 50));
        button.Interactable = false;
        Assert.Equal(new Color(1, 0, 0, 0.5f), UiTestScene.DrawnItemOf(image).Color);
    }

    [Fact]
    public void TextLabelSizeInPixelsFollowsTheCanvasScale()
    {
        // Half the default 1080 by 1920, so the canvas scale is 0.5. With the label's own 1.5 the
        // total is 0.75: font 80 becomes 60 pixels and 400 by 100 becomes 300 by 75.
        using var ui = new UiTestScene(540, 960);
        TextLabel label = UiTestScene.Rect("Score", ui.Root, new Rect(0, 0, 400, 100)).SceneObject.AddComponent<TextLabel>();
        label.FontSize = 80;
        label.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);

        UiDrawItem item = UiTestScene.DrawnItemOf(label);

        Assert.Equal(60f, label.FontSize * item.Scale.Y, 4);
        Assert.Equal(new Rect(0, 0, 300, 75), item.ScreenRect);
    }

    [Fact]
    public void RebuildingAllocatesNothing()
    {
        using var ui = new UiTestScene();
        CanvasGroup group = UiTestScene.Group("Panel", ui.Root);
        for (int i = 0; i < 20; i++)
        {
            Image image = UiTestScene.Image("Item " + i, group.Transform, new Rect(i * 10, 0, 10, 10));
            image.SceneObject.AddComponent<TextLabel>();
            image.SceneObject.AddComponent<Button>();
        }
        var list = new UiDrawList();
        // The first build lets the list grow to its working size, so the measured one can reuse
        // that storage.
        list.Build();

        // The counter covers the current thread alone, so work on other threads does not disturb
        // it. The asserts come after the second reading, which keeps their own allocations out of
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        list.Build();
        ui.Events.IsPointerOverUi(new Vector2(5, 5));
        long after = GC.GetAllocatedBytesForCurrentThread();

        // Twenty objects with an Image and a TextLabel each give 40 items; the Button adds none.
        Assert.Equal(40, list.Items.Count);
        Assert.Equal(0, after - before);
    }
}
