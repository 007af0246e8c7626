/*
 * Checks how a Slider turns touches and assigned values into a value within its range, and when it
 * notifies. MakeSlider builds the scene, the slider and a list that its listener fills, so a test
 * can compare both the final value and the exact sequence of changes. The caller owns the returned
 * scene and disposes it. Assigning a value equal to the current one adds nothing to the list.
 */
using System.Numerics;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class SliderTests
{
    // A slider 400 units wide from x = 100 at the default screen size, ranging 1..3.
    static (UiTestScene Ui, Slider Slider, List<float> Changes) MakeSlider()
    {
        var ui = new UiTestScene();
        UiRect track = UiTestScene.Rect("Sensitivity", ui.Root, new Rect(100, 100, 400, 40));
        // Gives the slider a graphic for raycasts to hit, without which the touches would find
        // nothing.
        track.SceneObject.AddComponent<Image>();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = 1;
        slider.MaxValue = 3;
        var changes = new List<float>();
        // Attached after the range is set, so changes caused by that setup are not in the list.
        // The slider starts each test at 1.
        slider.OnValueChanged.AddListener(changes.Add);
        return (ui, slider, changes);
    }

    [Fact]
    public void DraggingSetsTheValueFromTheFingerAcrossTheSlider()
    {
        var (ui, slider, changes) = MakeSlider();
        using (ui)
        {
            // The value is 1 + 2 * (x - 100) / 400: x 200 gives 1.5 and x 400 gives 2.5. The y of
            // 500 is far off the slider but does not matter once it is held. Positions past the
            // ends stop at 3 and 1.
            ui.Down(new Vector2(200, 120));
            ui.Move(new Vector2(400, 500));
            ui.Move(new Vector2(900, 120));
            ui.Move(new Vector2(-50, 120));
            ui.Up(new Vector2(-50, 120));
            // The finger is already up, so this move must not add a fifth change.
            ui.Move(new Vector2(300, 120));

            Assert.Equal([1.5f, 2.5f, 3f, 1f], changes);
            Assert.Equal(1f, slider.Value);
        }
    }

    [Fact]
    public void ASliderThatTakesNoTouchesIgnoresDrags()
    {
        var (ui, slider, changes) = MakeSlider();
        using (ui)
        {
            ui.Down(new Vector2(200, 120));
            // Locked in the middle of a drag: the move that follows is ignored, and so is a new
            // touch, which leaves just the change from the first down.
            slider.Interactable = false;
            ui.Move(new Vector2(400, 120));
            ui.Up(new Vector2(400, 120));
            ui.Down(new Vector2(400, 120));

            Assert.Equal([1.5f], changes);
        }
    }

    [Theory]
    [InlineData(2.2f, false, 2.2f)]
    [InlineData(7f, false, 3f)]
    [InlineData(-7f, false, 1f)]
    [InlineData(2.6f, true, 3f)]
    [InlineData(float.NaN, false, 1f)]
    public void ValueStaysInRange(float set, bool wholeNumbers, float expected)
    {
        var (ui, slider, changes) = MakeSlider();
        using (ui)
        {
            slider.WholeNumbers = wholeNumbers;
            slider.Value = set;
            // The same value again must not notify twice. This holds for adjusted values too: 7
            // becomes 3 both times.
            slider.Value = set;

            Assert.Equal(expected, slider.Value);
            // The slider already stands at 1, so -7 and NaN, which both end at 1, give no change
            // at all.
            Assert.Equal(expected == 1f ? [] : [expected], changes);
        }
    }

    [Fact]
    public void NarrowingTheRangeMovesTheValueAndNotifies()
    {
        var (ui, slider, changes) = MakeSlider();
        using (ui)
        {
            // Sets 2.5 silently, so the single notification is the one from lowering the maximum,
            // which pulls the value down to 2.
            slider.SetValueWithoutNotify(2.5f);
            slider.MaxValue = 2;

            Assert.Equal(2f, slider.Value);
            Assert.Equal([2f], changes);
        }
    }

    [Fact]
    public void FillAndHandleFollowTheValue()
    {
        var (ui, slider, _) = MakeSlider();
        using (ui)
        {
            UiRect fill = UiTestScene.Rect("Fill", slider.Transform, new Rect(0, 0, 0, 0));
            // Starts with both x anchors at 0.3, so the test sees the slider move the left one to
            // 0 as well as the right one to the value.
            fill.SetAnchors(new Vector2(0.3f, 0), new Vector2(0.3f, 1));
            UiRect handle = UiTestScene.Rect("Handle", slider.Transform, new Rect(0, 0, 20, 40));
            slider.FillRect = fill;
            slider.HandleRect = handle;

            slider.Value = 2.5f;

            // (2.5 - 1) / (3 - 1) = 0.75. The fill stretches from 0 to that fraction, while the
            // handle has both x anchors on it; the y anchors keep what they had. On screen the
            // fill is 400 * 0.75 = 300 wide.
            Assert.Equal((new Vector2(0, 0), new Vector2(0.75f, 1)), (fill.AnchorMin, fill.AnchorMax));
            Assert.Equal((new Vector2(0.75f, 0), new Vector2(0.75f, 0)), (handle.AnchorMin, handle.AnchorMax));
            Assert.Equal(new Rect(100, 100, 300, 40), fill.ScreenRect);
        }
    }
}
