using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Which controller the body gets, set once at start-up from the command line's <c>--controller</c>;
/// swipe unless told otherwise. The scene's builder asks <see cref="AddController(SceneObject)"/> for it.
/// </summary>
public static class ControllerChoice
{
    public const string SWIPE = "swipe";
    public const string JOYSTICK = "joystick";

    /// <summary>The values <c>--controller</c> accepts, in the order they are listed to the user.</summary>
    public static readonly IReadOnlyList<string> Names = [SWIPE, JOYSTICK];

    static ControllerChoice() => GameStatics.Register(static () => Current = EControllerKind.Swipe);

    /// <summary>The controller the next body built gets.</summary>
    public static EControllerKind Current { get; set; } = EControllerKind.Swipe;

    /// <summary>Reads a <c>--controller</c> value; the names are exact and lower case.</summary>
    public static bool TryParse(string? text, out EControllerKind kind)
    {
        switch (text)
        {
            case SWIPE:
                kind = EControllerKind.Swipe;
                return true;
            case JOYSTICK:
                kind = EControllerKind.Joystick;
                return true;
            default:
                kind = EControllerKind.Swipe;
                return false;
        }
    }

    /// <summary>
    /// Sets <see cref="Current"/> from a <c>--controller</c> value; null keeps swipe. An unknown value throws
    /// <see cref="ArgumentException"/> with a message naming the allowed values.
    /// </summary>
    public static void SetFromCommandLine(string? text)
    {
        if (text is null)
        {
            Current = EControllerKind.Swipe;
            return;
        }
        if (!TryParse(text, out var kind))
            throw new ArgumentException($"--controller must be one of {string.Join(", ", Names)}; got '{text}'.", nameof(text));
        Current = kind;
    }

    /// <summary>Adds the <see cref="Current"/> controller to the body; see the overload.</summary>
    public static Component AddController(SceneObject body) => AddController(body, Current);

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
