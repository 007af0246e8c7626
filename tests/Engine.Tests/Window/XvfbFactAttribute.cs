namespace RubbleRoll.Engine.Tests.Window;

/// <summary>A test that needs a virtual X server: skipped, with the reason, when xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (WindowApp.XvfbRun == null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth); the window check needs it.";
    }
}
