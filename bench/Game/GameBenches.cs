namespace RubbleRoll.Bench.Game;

/// <summary>Benchmarks of the whole game: "game" (simulation cost per frame); "game-window" (frame rate in the window against bare raylib); "game-twin" (the game against the same frames replayed in bare raylib); "startup" (first frame, peak memory); "soak" (1,000 runs without growth); "save-writer" (the crash test's victim).</summary>
static class GameBenches
{
    public static bool TryRun(string name, string[] rest, out int exitCode)
    {
        switch (name)
        {
            case "save-writer":
                exitCode = SaveWriter.Run(rest);
                return true;
            case "game-twin":
                exitCode = GameTwinBench.Run(rest);
                return true;
            case "game-window":
                exitCode = WindowPlayBench.Run(rest);
                return true;
            case "startup":
                exitCode = StartupBench.Run(rest);
                return true;
            case "soak":
                exitCode = SoakBench.Run(rest);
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
