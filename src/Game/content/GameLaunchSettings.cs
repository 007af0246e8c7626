namespace RubbleRoll.Game;

/// <summary>What the executable tells the game scene before it is built: the body's controller and the developer overlay.</summary>
public sealed record GameLaunchSettings
{
    public EControllerKind Controller { get; init; } = EControllerKind.Swipe;

    /// <summary>Puts the frame-time overlay (<see cref="FPSDisplayer"/>) in the game scene.</summary>
    public bool FpsOverlay { get; init; }
}
