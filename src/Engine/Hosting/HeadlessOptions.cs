namespace RubbleRoll.Engine;

/// <summary>How a headless host sets up its runtime.</summary>
public sealed class HeadlessOptions
{
    /// <summary>Seeds the one random source; 1 by default so tests repeat, null picks a seed from the clock.</summary>
    public int? Seed { get; init; } = 1;
    /// <summary>Screen width in pixels the game sees.</summary>
    public int ScreenWidth { get; init; } = Screen.DefaultWidth;
    /// <summary>Screen height in pixels the game sees.</summary>
    public int ScreenHeight { get; init; } = Screen.DefaultHeight;
}
