namespace RubbleRoll.Engine;

public sealed class RuntimeOptions
{
    /// <summary>Seeds the one random source; null picks a seed from the clock.</summary>
    public int? Seed { get; init; }

    public int ScreenWidth { get; init; } = Screen.DefaultWidth;
    public int ScreenHeight { get; init; } = Screen.DefaultHeight;

    /// <summary>Most physics steps one frame may run; the rest of the time is dropped so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;
}
