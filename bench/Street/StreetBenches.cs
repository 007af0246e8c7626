namespace RubbleRoll.Bench.Street;

/// <summary>The street content's benchmarks: "street-view" (look at a theme's level in the window).</summary>
static class StreetBenches
{
    public static bool TryRun(string name, string[] rest, out int exitCode)
    {
        switch (name)
        {
            case "street-view":
                exitCode = StreetView.Run(rest);
                return true;
            case "street-run":
                exitCode = StreetView.RunHeadless(rest);
                return true;
            default:
                exitCode = 0;
                return false;
        }
    }
}
