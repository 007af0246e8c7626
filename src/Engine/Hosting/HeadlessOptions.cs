namespace RubbleRoll.Engine;

public sealed class HeadlessOptions
{
    public int? Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = Screen.DefaultWidth;
    public int ScreenHeight { get; init; } = Screen.DefaultHeight;
}
