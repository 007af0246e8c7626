/*
 * Checks the layout arithmetic of UiFrame without building a scene. A parent frame, a UiLayout and
 * a local scale give a child frame, whose ScreenRect is compared with pixels worked out by hand.
 * The table cases share one parent with an offset corner and two pixels per unit, so a lost offset
 * or scale shows up. The other tests nest frames, go back from a screen point to an anchored
 * position, and make the outermost frame from a screen size.
 */
using System.Numerics;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class UiFrameTests
{
    // A 1000 x 500 parent whose lower-left corner is at (100, 200) on the screen, 2 pixels per unit.
    static readonly UiFrame Parent = new(new Vector2(100, 200), new Vector2(2), new Rect(0, 0, 500, 250));

    // name -> layout, local scale, expected screen rectangle
    static readonly Dictionary<string, (UiLayout Layout, Vector2 Scale, Rect Expected)> Cases = new()
    {
        ["centred fixed size"] = (new UiLayout(new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(0.5f)), Vector2.One, new Rect(500, 400, 200, 100)),
        ["stretched over the parent"] = (new UiLayout(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new(0.5f)), Vector2.One, new Rect(100, 200, 1000, 500)),
        ["stretched with a 10-unit inset"] = (new UiLayout(Vector2.Zero, Vector2.One, Vector2.Zero, new(-20, -20), new(0.5f)), Vector2.One, new Rect(120, 220, 960, 460)),
        ["top-right corner, pivot at its own top-right"] = (new UiLayout(Vector2.One, Vector2.One, new(-5, -5), new(40, 20), Vector2.One), Vector2.One, new Rect(1010, 650, 80, 40)),
        ["bottom strip, moved up"] = (new UiLayout(Vector2.Zero, new(1, 0), new(0, 30), new(0, 20), new(0.5f, 0)), Vector2.One, new Rect(100, 260, 1000, 40)),
        ["scaled about a lower-left pivot"] = (new UiLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), Vector2.Zero), new(3, 0.5f), new Rect(100, 200, 60, 10)),
        ["scaled about a centre pivot"] = (new UiLayout(new(0.5f), new(0.5f), Vector2.Zero, new(10, 10), new(0.5f)), new(2, 2), new Rect(580, 430, 40, 40)),
        ["crossed anchors give a negative width"] = (new UiLayout(new(0.6f, 0), new(0.4f, 1), Vector2.Zero, Vector2.Zero, new(0.5f)), Vector2.One, new Rect(700, 200, -200, 500)),
    };

    /// <summary>
    /// Only the names travel as theory data; the test looks the layout up in Cases by that key, so
    /// names must be unique.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ChildLandsWhereItsAnchorsPivotAndSizeSay(string name)
    {
        (UiLayout layout, Vector2 scale, Rect expected) = Cases[name];
        // Take "centred fixed size": the anchors meet at (250, 125) units, which is pixel (600,
        // 450). The size of 100 x 50 units is 200 x 100 pixels, and a centre pivot takes off half
        // of it, leaving the corner at (500, 400).
        AssertClose(expected, Parent.Child(layout, scale).ScreenRect, name);
    }

    [Fact]
    public void ChildOfAChildComposesScales()
    {
        var half = new UiLayout(Vector2.Zero, new(0.5f, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        UiFrame left = Parent.Child(half, new Vector2(1, 2));
        // The shift of 10 is in the left frame's units, so it moves the pivot 20 pixels right, not
        // 10.
        UiFrame inner = left.Child(new UiLayout(new(0.5f), new(0.5f), new(10, 0), new(10, 10), new(0.5f)), Vector2.One);
        // left half: 250 x 250 units from (100,200), scaled (2,4) px per unit; its centre is at (350, 700).
        AssertClose(new Rect(350 + 10 * 2 - 10, 700 - 20, 20, 40), inner.ScreenRect, "inner");
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 1f, 1f, 0.2f, 0.9f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f)]
    public void AnchoredPositionForPutsThePivotOnTheScreenPoint(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY)
    {
        var layout = new UiLayout(new(minX, minY), new(maxX, maxY), new(7, -3), new(30, 12), new(pivotX, pivotY));
        var target = new Vector2(333, 444);
        // The result must be a whole anchored position, not a correction to the (7, -3) already in
        // the layout, because it replaces that value below. In the first row the anchors meet at
        // pixel (600, 450), so the answer is (-267, -6) pixels, or (-133.5, -3) units.
        Vector2 anchored = Parent.AnchoredPositionFor(layout, target);
        UiFrame placed = Parent.Child(layout with { AnchoredPosition = anchored }, Vector2.One);
        // Origin is the pivot's place on the screen, not the lower-left corner, so it can be
        // compared with the target whatever the pivot.
        Assert.Equal(target.X, placed.Origin.X, 3);
        Assert.Equal(target.Y, placed.Origin.Y, 3);
    }

    [Fact]
    public void ScreenFrameCoversTheScreenInCanvasUnits()
    {
        // Half a pixel per unit makes 540 pixels 1080 units wide; 0.5 is exact in binary, so plain
        // equality works here.
        UiFrame screen = UiFrame.ForScreen(540, 960, 0.5f);
        Assert.Equal(new Rect(0, 0, 1080, 1920), screen.Local);
        Assert.Equal(new Rect(0, 0, 540, 960), screen.ScreenRect);
    }

    static void AssertClose(Rect expected, Rect actual, string name)
    {
        // Anchors such as 0.6 have no exact float form, so strict equality could fail on rounding.
        // Width is compared with its sign, which the crossed-anchors case needs.
        const float eps = 1e-3f;
        bool ok = MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
            && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps;
        Assert.True(ok, $"{name}: expected {expected}, got {actual}");
    }
}
