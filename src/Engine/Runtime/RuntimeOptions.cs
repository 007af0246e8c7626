namespace RubbleRoll.Engine;

/// <summary>How a runtime starts: seed, screen size and the physics step cap.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seeds the one random source; null picks a seed from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Screen width in pixels until the host reports another.</summary>
    public int ScreenWidth { get; init; } = Screen.DefaultWidth;
    /// <summary>Screen height in pixels until the host reports another.</summary>
    public int ScreenHeight { get; init; } = Screen.DefaultHeight;

    /// <summary>Most physics steps one frame may run; the rest of the time is dropped so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;
}
