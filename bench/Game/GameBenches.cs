namespace RubbleRoll.Bench.Game;

/// <summary>Benchmarks of the whole game: "game" (simulation cost per frame); "save-writer" (the crash test's victim).</summary>
internal static class GameBenches
{
    public static bool TryRun(string name, string[] rest, out int exitCode)
    {
        switch (name)
        {
            case "dbg":
                exitCode = Dbg.Run(rest);
                return true;
            case "save-writer":
                exitCode = SaveWriter.Run(rest);
                return true;
            case "game":
                exitCode = SimulationBench.Run(rest);
                return true;
            default:
                exitCode = 0;
                return false;
        }
    }
}
