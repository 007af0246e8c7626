namespace RubbleRoll.Tests.Shared;

/// <summary>
/// The outside programs the window tests need, looked up once on the PATH (null when missing), and the
/// rule for a missing one: skipped with the reason on a developer's machine, a failure under CI, so CI
/// cannot go green by skipping its window checks.
/// </summary>
static class WindowTools
{
    public static readonly string? Xvfb = FindOnPath("Xvfb");
    public static readonly string? Xdotool = FindOnPath("xdotool");

    /// <summary>True when the CI variable is set to anything but empty, "false" or "0".</summary>
    public static bool UnderCi => Environment.GetEnvironmentVariable("CI") is { Length: > 0 } ci
        && ci != "0" && !ci.Equals("false", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why a window test cannot run here, or null when everything it needs is installed.</summary>
    public static string? Missing(bool needsXdotool)
    {
        if (Xvfb == null)
            return "Xvfb is not installed (apt-get install xvfb xauth); the window check needs it.";
        if (needsXdotool && Xdotool == null)
            return "xdotool is not installed (apt-get install xdotool); the window input check needs it.";
        return null;
    }

    /// <summary>The skip reason for a window test: null under CI, where the test runs and fails on what is missing.</summary>
    public static string? SkipReason(bool needsXdotool) => UnderCi ? null : Missing(needsXdotool);

    /// <summary>Fails the running test, with the reason, when a program it needs is missing.</summary>
    public static void Require(bool needsXdotool)
    {
        if (Missing(needsXdotool) is { } reason)
            throw new InvalidOperationException((UnderCi ? "CI runs every window check, but " : "") + reason);
    }

    /// <summary>
    /// Polls <paramref name="condition"/> until it holds or <paramref name="limit"/> has passed. A screen
    /// file or log not written yet (IOException) counts as not yet.
    /// </summary>
    public static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            try
            {
                if (condition())
                    return true;
            }
            catch (IOException)
            {
            }
            if (DateTime.UtcNow >= until)
                return false;
            Thread.Sleep(50);
        }
    }

    /// <summary>The full path of a program on the PATH, or null when it is not installed.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0)
                continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
