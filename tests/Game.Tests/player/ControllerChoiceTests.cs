/*
 * Checks that ControllerChoice.AddController puts just the controller of the chosen kind on a
 * body, and that it throws for a body without a rigid body.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.player;

public class ControllerChoiceTests
{
    [Theory]
    [InlineData(EControllerKind.Swipe, typeof(PlayerMovement))]
    [InlineData(EControllerKind.Joystick, typeof(PlayerJoystickMovement))]
    public void BodyGetsTheChosenControllerOnly(EControllerKind kind, Type controller)
    {
        // Declared before the host so that it is disposed after it, as using variables are
        // released in reverse order.
        using var state = new CleanGameState();
        using var host = new HeadlessHost();
        var body = new SceneObject("Body");
        var rb = body.AddComponent<RigidBody>();

        var added = ControllerChoice.AddController(body, kind);

        Assert.IsType(controller, added);
        // Nothing else here touches the rigid body, so it turned kinematic through the added
        // controller.
        Assert.True(rb.IsKinematic);
        Assert.Equal(kind == EControllerKind.Swipe, body.GetComponent<PlayerMovement>() is not null);
        Assert.Equal(kind == EControllerKind.Joystick, body.GetComponent<PlayerJoystickMovement>() is not null);
    }

    [Fact]
    public void BodyWithoutARigidBodyIsRefused()
    {
        using var state = new CleanGameState();
        using var host = new HeadlessHost();
        var body = new SceneObject("Body");
        var error = Assert.Throws<InvalidOperationException>(() => ControllerChoice.AddController(body, EControllerKind.Swipe));
        Assert.Contains("Body", error.Message);
        // The refusal must come before the controller is added, or the body would be left half set
        // up.
        Assert.Null(body.GetComponent<PlayerMovement>());
    }
}
