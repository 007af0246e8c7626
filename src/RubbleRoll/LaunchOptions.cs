/*
 * Carries the command line's choices to Launcher, which reads them to pick the host, the data
 * folder and the game's settings. Nullable options stay null unless they were set.
 */
using RubbleRoll.Game;

namespace RubbleRoll;

/// <summary>What the command line asked for, validated.</summary>
public sealed record LaunchOptions
{
    public string? Cohort { get; init; }
    public EControllerKind Controller { get; init; } = EControllerKind.Swipe;
    public EAdBackend Ads { get; init; } = EAdBackend.Offline;
    public string? DataDir { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool FpsOverlay { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public bool Autoplay { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// In seconds; Launcher passes 1.0 to the window host when this is null.
    /// </summary>
    public double? ScreenshotAt { get; init; }
    public int? Seed { get; init; }
    public bool NoSocial { get; init; }
    public bool Mute { get; init; }
}
