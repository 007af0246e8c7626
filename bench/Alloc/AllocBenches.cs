namespace RubbleRoll.Bench.Alloc;

/// <summary>
/// Allocation benchmarks: `Bench alloc [options]` (the whole game under the autoplay bot) and
/// `Bench alloc buildings [rounds]` (breaking, rebuilding and recycling buildings on a pooled street).
/// </summary>
public static class AllocBenches
{
    public static bool TryRun(string name, string[] rest, out int exitCode)
    {
        switch (name)
        {
            case "alloc" when rest.Length > 0 && rest[0] == "buildings":
                exitCode = BuildingAllocBench.Run(rest[1..]);
                return true;
            case "alloc":
                exitCode = GameAllocBench.Run(rest);
                return true;
            default:
                exitCode = 0;
                return false;
        }
    }
}
