/*
 * Starts the game with one launch option at a time and checks which components the scene then
 * holds. Each case starts its own game and disposes it at the end.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.content;

/// <summary>The launch settings the executable passes: the body's controller and the frame-time overlay.</summary>
public sealed class GameSceneControllerTests
{
    [Theory]
    [InlineData(EControllerKind.Swipe, false)]
    [InlineData(EControllerKind.Joystick, true)]
    public void TheChosenControllerDrivesTheBodyAndOnlyTheJoystickOffersASensitivitySlider(EControllerKind kind, bool joystick)
    {
        using var game = TestGame.Start(controller: kind);

        var body = game.Player.SceneObject;
        // Both movement components are checked, so a body that carries the two together, or
        // neither, fails. The slider must follow the joystick in the same way.
        Assert.Equal(joystick, body.GetComponent<PlayerJoystickMovement>() != null);
        Assert.Equal(!joystick, body.GetComponent<PlayerMovement>() != null);
        Assert.Equal(joystick, SceneManager.FindObjectOfType<SensitivitySlider>() != null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFrameTimeOverlayIsInTheSceneOnlyWhenAskedFor(bool overlay)
    {
        using var game = TestGame.Start(fpsOverlay: overlay);

        Assert.Equal(overlay, SceneManager.FindObjectOfType<FPSDisplayer>() != null);
    }
}
