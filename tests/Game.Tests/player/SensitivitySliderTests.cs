/*
 * Checks the control that links a slider to the joystick's sensitivity and to a text label.
 * AddSlider wires the three together on a rig; tests then move the slider and read the label, the
 * controller's sensitivity or the resulting sideways speed.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.player;

public class SensitivitySliderTests
{
    static (SensitivitySlider control, Slider slider, TextLabel label) AddSlider(BodyRig rig)
    {
        var obj = new SceneObject("Sensitivity");
        // The control is switched on only after its references are set, so that it finds them when
        // it starts.
        obj.SetActive(false);
        var slider = obj.AddComponent<Slider>();
        slider.MinValue = ControlTuning.SENSITIVITY_MIN;
        slider.MaxValue = ControlTuning.SENSITIVITY_MAX;
        slider.SetValueWithoutNotify(ControlTuning.JOYSTICK_DRAG_FORCE);
        var label = new SceneObject("Value").AddComponent<TextLabel>();
        var control = obj.AddComponent<SensitivitySlider>();
        control.Movement = rig.Joystick;
        control.Text = label;
        control.Slider = slider;
        obj.SetActive(true);
        return (control, slider, label);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")] // a decimal comma culture still reads like every other number of the game
    public void LabelShowsTheSensitivityWithTwoDecimals(string culture)
    {
        CleanGameState.UseCulture(culture);
        using var rig = new BodyRig(EControllerKind.Joystick);
        var (_, slider, label) = AddSlider(rig);
        Assert.Equal("1.50", label.Text);

        // Only the label is rounded; the controller gets the full 2.346.
        slider.Value = 2.346f;
        Assert.Equal("2.35", label.Text);
        Assert.Equal(2.346f, rig.Joystick.GetSensitivity());
    }

    [Fact]
    public void MovingTheSliderChangesSteeringAtOnce()
    {
        using var rig = new BodyRig(EControllerKind.Joystick, street: false, gravity: false);
        var (_, slider, _) = AddSlider(rig);
        rig.Launch();
        rig.RunSeconds(1f, BodyRig.PHYSICS_FRAME);
        float width = BodyRig.ScreenWidth;
        rig.TouchDown(0.5f * width);
        rig.Frame(BodyRig.PHYSICS_FRAME);
        rig.TouchMove(0.55f * width);
        rig.Frame(BodyRig.PHYSICS_FRAME);
        float before = rig.Rb.Velocity.X;

        slider.Value = 3f;
        // The finger has not moved since the last frame, so its offset stays 0.05 of the width and
        // only the sensitivity differs. Going from 1.5 to 3 doubles the speed.
        rig.Frame(BodyRig.PHYSICS_FRAME);

        Assert.Equal(before * 3f / ControlTuning.JOYSTICK_DRAG_FORCE, rig.Rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void ADisabledControlNoLongerListensToItsSlider()
    {
        using var rig = new BodyRig(EControllerKind.Joystick);
        var (control, slider, _) = AddSlider(rig);
        // Disabled after it was wired up, so the test covers dropping an existing subscription:
        // 2.5 must not reach the controller.
        control.Enabled = false;
        slider.Value = 2.5f;
        Assert.Equal(ControlTuning.JOYSTICK_DRAG_FORCE, rig.Joystick.GetSensitivity());
    }
}
