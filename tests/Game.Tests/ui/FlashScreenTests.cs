/*
 * Checks that the static FlashScreen.Flash sets off the overlay's animation through an enabled
 * FlashScreen, and does nothing when the component is disabled. Overlay builds the controller for
 * both tests: the trigger takes Idle to Flash, which returns to Idle at its end.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.ui;

public sealed class FlashScreenTests : HostedTest
{
    static Animator Overlay()
    {
        var controller = new AnimationController("Flash overlay").AddTrigger(FlashScreen.FLASH_TRIGGER);
        var idle = controller.AddState("Idle");
        var flash = controller.AddState("Flash", 0.3f);
        controller.AddTransition(idle, flash).WhenTrigger(FlashScreen.FLASH_TRIGGER);
        controller.AddTransition(flash, idle).AtEnd();
        var overlay = new SceneObject("Flash overlay").AddComponent<Animator>();
        overlay.Controller = controller;
        return overlay;
    }

    [Fact]
    public void FlashPlaysTheOverlaysFlash()
    {
        var overlay = Overlay();
        overlay.SceneObject.AddComponent<FlashScreen>()._anim = overlay;
        Host.StepFrame();
        Assert.True(overlay.IsInState("Idle"));

        FlashScreen.Flash();

        // No frame is stepped after the call, so the flash must begin at once. The 0.5 s that
        // follow outlast the 0.3 s state, which brings Idle back.
        Assert.True(overlay.IsInState("Flash"));
        Host.RunSeconds(0.5f);
        Assert.True(overlay.IsInState("Idle"));
    }

    [Fact]
    public void ADisabledFlashScreenIgnoresTheFlash()
    {
        var overlay = Overlay();
        var flashScreen = overlay.SceneObject.AddComponent<FlashScreen>();
        flashScreen._anim = overlay;
        flashScreen.Enabled = false;

        FlashScreen.Flash();

        Assert.True(overlay.IsInState("Idle"));
    }
}
