using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Gives the body the controller the launch settings chose (<see cref="GameLaunchSettings.Controller"/>).
/// </summary>
public static class ControllerChoice
{
    /// <summary>
    /// Adds the controller of <paramref name="kind"/>, with its tuning values, to the body's object. The body's
    /// rigid body must already be on that object: the controller drives it.
    /// </summary>
    public static Component AddController(SceneObject body, EControllerKind kind)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.GetComponent<RigidBody>() is null)
            throw new InvalidOperationException($"'{body.Name}' needs its rigid body before a controller is added.");
        return kind switch
        {
            EControllerKind.Joystick => body.AddComponent<PlayerJoystickMovement>(),
            EControllerKind.Swipe => body.AddComponent<PlayerMovement>(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown controller."),
        };
    }
}
