using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.player;

public class ControllerChoiceTests
{
    [Theory]
    [InlineData(null, EControllerKind.Swipe)]
    [InlineData("swipe", EControllerKind.Swipe)]
    [InlineData("joystick", EControllerKind.Joystick)]
    public void CommandLineValueSetsTheChoice(string? value, EControllerKind kind)
    {
        using var state = new CleanGameState();
        ControllerChoice.Current = EControllerKind.Joystick;
        ControllerChoice.SetFromCommandLine(value);
        Assert.Equal(kind, ControllerChoice.Current);
    }

    [Theory]
    [InlineData("Joystick")]
    [InlineData("tilt")]
    [InlineData("")]
    public void UnknownValueIsRefusedNamingTheAllowedOnes(string value)
    {
        using var state = new CleanGameState();
        var error = Assert.Throws<ArgumentException>(() => ControllerChoice.SetFromCommandLine(value));
        Assert.Contains("swipe, joystick", error.Message);
        Assert.Contains($"'{value}'", error.Message);
        Assert.Equal(EControllerKind.Swipe, ControllerChoice.Current);
    }

    [Theory]
    [InlineData(EControllerKind.Swipe, typeof(PlayerMovement))]
    [InlineData(EControllerKind.Joystick, typeof(PlayerJoystickMovement))]
    public void BodyGetsTheChosenControllerOnly(EControllerKind kind, Type controller)
    {
        using var state = new CleanGameState();
        using var host = new HeadlessHost();
        ControllerChoice.Current = kind;
        var body = new SceneObject("Body");
        var rb = body.AddComponent<RigidBody>();

        var added = ControllerChoice.AddController(body);

        Assert.IsType(controller, added);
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
        var error = Assert.Throws<InvalidOperationException>(() => ControllerChoice.AddController(body));
        Assert.Contains("Body", error.Message);
        Assert.Null(body.GetComponent<PlayerMovement>());
    }
}
