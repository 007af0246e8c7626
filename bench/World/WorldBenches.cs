/*
 * Maps a bench name to its run; an unknown name returns false with exit code 0, so callers must
 * check the result first.
 */
namespace RubbleRoll.Bench.World;

/// <summary>Benchmarks of the street: `Bench world`.</summary>
public static class WorldBenches
{
    public static bool TryRun(string name, string[] rest, out int exitCode)
    {
        switch (name)
        {
            case "world":
                exitCode = TerrainStreetBench.Run(rest);
                return true;
            default:
                exitCode = 0;
                return false;
        }
    }
}
