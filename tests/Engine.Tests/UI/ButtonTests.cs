/*
 * Checks when a touch turns into a button click. Each test builds a UiTestScene, places buttons
 * whose listeners append their name to the shared _clicks list, plays touches through the scene's
 * Down, Move, Up and Tap, and then compares the list with the expected names in order. A click is
 * decided at the up, from what the down recorded, so the order of these calls is what each test is
 * really about. The scene is disposed at the end of each test by its using declaration.
 */
using System.Numerics;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// With A at x 100..200 and B at x 400..500, both at y 100..200, these are the centres of A and
    /// B and a point outside both. Moving a button means moving its point too.
    /// </summary>
    static readonly Vector2 OnA = new(150, 150);
    static readonly Vector2 OnB = new(450, 150);
    static readonly Vector2 Off = new(800, 800);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty even
    /// between rows of one theory.
    /// </summary>
    readonly List<string> _clicks = [];

    [Theory]
    [InlineData("tap", true)]
    [InlineData("down on A, up on B", false)]
    [InlineData("down on A, dragged off and back, up on A", true)]
    [InlineData("down on A, up off every button", false)]
    [InlineData("down off, up on A", false)]
    [InlineData("down and up inside one frame, seen only as an up on A", true)]
    public void AClickNeedsTheTouchToGoDownAndComeUpOnTheSameButton(string gesture, bool clicksA)
    {
        using var ui = new UiTestScene();
        UiTestScene.Button("A", ui.Root, new Rect(100, 100, 100, 100), _clicks);
        UiTestScene.Button("B", ui.Root, new Rect(400, 100, 100, 100), _clicks);

        switch (gesture)
        {
            case "tap": ui.Tap(OnA); break;
            case "down on A, up on B": ui.Down(OnA); ui.Up(OnB); break;
            case "down on A, dragged off and back, up on A": ui.Down(OnA); ui.Move(Off); ui.Move(OnA); ui.Up(OnA); break;
            case "down on A, up off every button": ui.Down(OnA); ui.Up(Off); break;
            case "down off, up on A": ui.Down(Off); ui.Up(OnA); break;
            // With no down seen before it, the up counts as a whole press on A. This differs from
            // "down off, up on A", where a recorded down elsewhere rules the click out.
            case "down and up inside one frame, seen only as an up on A": ui.Up(OnA); break;
        }

        Assert.Equal(clicksA ? ["A"] : [], _clicks);
    }

    /// <summary>
    /// The lock is flipped between down and up, so each row is locked at exactly one of the two
    /// moments: true means locked then opened, false means open then locked. Neither may click,
    /// whether the lock sits on the button or on the group above it.
    /// </summary>
    [Theory]
    [InlineData("button", true)]
    [InlineData("button", false)]
    [InlineData("group", true)]
    [InlineData("group", false)]
    public void InteractabilityCountsWhenTheTouchGoesDownAndWhenItComesUp(string what, bool lockedAtDown)
    {
        using var ui = new UiTestScene();
        CanvasGroup group = UiTestScene.Group("Menu", ui.Root);
        Button a = UiTestScene.Button("A", group.Transform, new Rect(100, 100, 100, 100), _clicks);
        void SetLocked(bool locked)
        {
            if (what == "button")
                a.Interactable = !locked;
            else
                group.Interactable = !locked;
        }

        SetLocked(lockedAtDown);
        ui.Down(OnA);
        SetLocked(!lockedAtDown);
        ui.Up(OnA);

        Assert.Empty(_clicks);
    }

    [Fact]
    public void ATouchOnALabelInsideAButtonClicksTheButton()
    {
        using var ui = new UiTestScene();
        Button a = UiTestScene.Button("A", ui.Root, new Rect(100, 100, 100, 100), _clicks);
        // The caption's rectangle is relative to the button, so it covers 110..190 on both axes
        // and lies under the touch at 150. The label has no Button of its own, so the click has to
        // be found on its parent.
        UiTestScene.Rect("Caption", a.Transform, new Rect(10, 10, 80, 80)).SceneObject.AddComponent<TextLabel>().Text = "Buy";

        ui.Tap(OnA);

        Assert.Equal(["A"], _clicks);
    }

    [Fact]
    public void AnImageInFrontOfAButtonTakesTheTouchUnlessItIsNotARaycastTarget()
    {
        using var ui = new UiTestScene();
        UiTestScene.Button("A", ui.Root, new Rect(100, 100, 100, 100), _clicks);
        // Added after A under the same parent, the cover is in front and takes the first tap. Once
        // it stops being a raycast target the second tap passes through, which gives the single
        // "A".
        Image cover = UiTestScene.Image("Cover", ui.Root, new Rect(0, 0, 1080, 1920));

        ui.Tap(OnA);
        cover.RaycastTarget = false;
        ui.Tap(OnA);

        Assert.Equal(["A"], _clicks);
    }

    [Fact]
    public void ListenersCanBeReplacedAndClickInCodeObeysInteractability()
    {
        using var ui = new UiTestScene();
        Button a = UiTestScene.Button("A", ui.Root, new Rect(100, 100, 100, 100), _clicks);

        // Removes the listener that records "A", so the one "video" comes from the first Click
        // alone. The second Click returns false and the tap adds nothing, since the button is
        // locked by then.
        a.OnClick.RemoveAllListeners();
        a.OnClick.AddListener(() => _clicks.Add("video"));
        Assert.True(a.Click());
        a.Interactable = false;
        Assert.False(a.Click());
        ui.Tap(OnA);

        Assert.Equal(["video"], _clicks);
    }

    [Fact]
    public void TwoFingersEachPressTheirOwnButton()
    {
        using var ui = new UiTestScene();
        Button a = UiTestScene.Button("A", ui.Root, new Rect(100, 100, 100, 100), _clicks);
        Button b = UiTestScene.Button("B", ui.Root, new Rect(400, 100, 100, 100), _clicks);

        // The ids keep the two presses apart. The fingers lift in the opposite order to going
        // down, so the expected B, A shows that clicks follow the ups.
        ui.Down(OnA, id: 1);
        ui.Down(OnB, id: 2);
        Assert.True(a.IsPressed && b.IsPressed);
        ui.Up(OnB, id: 2);
        ui.Up(OnA, id: 1);

        Assert.Equal(["B", "A"], _clicks);
        Assert.False(a.IsPressed || b.IsPressed);
    }

    [Fact]
    public void AButtonHiddenWhileHeldDoesNotClick()
    {
        using var ui = new UiTestScene();
        Button a = UiTestScene.Button("A", ui.Root, new Rect(100, 100, 100, 100), _clicks);

        ui.Down(OnA);
        // Hiding the button drops the press it was holding, so the up adds nothing. After it is
        // shown again a fresh tap gives the one expected click, and no pressed state is left
        // behind.
        a.SceneObject.SetActive(false);
        ui.Up(OnA);
        a.SceneObject.SetActive(true);
        ui.Tap(OnA);

        Assert.Equal(["A"], _clicks);
        Assert.False(a.IsPressed);
    }
}
