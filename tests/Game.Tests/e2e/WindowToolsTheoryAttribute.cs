namespace RubbleRoll.Game.Tests.e2e;

/// <summary>A theory that needs its own X server and xdotool: skipped, with the reason, when either is missing.</summary>
public sealed class WindowToolsTheoryAttribute : TheoryAttribute
{
    public WindowToolsTheoryAttribute()
    {
        if (Tools.Xvfb == null || Tools.Xdotool == null)
            Skip = "Xvfb or xdotool is not installed (apt-get install xvfb xauth xdotool); the window run needs both.";
    }
}
