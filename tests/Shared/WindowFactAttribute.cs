namespace RubbleRoll.Tests.Shared;

/// <summary>
/// A test that needs its own X server (and, when asked, xdotool to send it input): skipped, with the
/// reason, when either is missing, except under CI, where it runs and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false) => Skip = WindowTools.SkipReason(needsXdotool);
}

/// <summary>A theory that needs its own X server; skipped or failed as <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsXdotool = false) => Skip = WindowTools.SkipReason(needsXdotool);
}
