using System.Diagnostics;

namespace RubbleRoll.Tests.Shared;

/// <summary>Ends what a test started: a process and every child it made, whatever the test's outcome.</summary>
static class ProcessTree
{
    public static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // Never started, or already gone.
        }
    }
}
