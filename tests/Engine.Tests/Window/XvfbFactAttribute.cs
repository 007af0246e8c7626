namespace RubbleRoll.Engine.Tests.Window;

/// <summary>
/// A test that needs a virtual X server (and, when asked, xdotool to send it input): skipped, with the
/// reason, when they are not installed.
/// </summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute(bool needsXdotool = false)
    {
        if (WindowApp.XvfbRun == null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth); the window check needs it.";
        else if (needsXdotool && WindowApp.Xdotool == null)
            Skip = "xdotool is not installed (apt-get install xdotool); the window input check needs it.";
    }
}
