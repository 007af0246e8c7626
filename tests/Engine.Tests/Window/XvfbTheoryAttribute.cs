namespace RubbleRoll.Engine.Tests.Window;

/// <summary>A theory that needs a virtual X server: skipped, with the reason, when it is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (WindowApp.XvfbRun == null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth); the window check needs it.";
    }
}
