namespace RubbleRoll.Bench.Window;

/// <summary>The window benchmarks: "window-floor" (bare raylib; "window-baseline" is its old name) and "window" (our renderer), same street;
/// "visual-check" (the window test's photographer); "showcase" (the demo scene);
/// "input-probe" (prints the touches the window feeds in).</summary>
static class WindowBenches
{
    public static bool TryRun(string name, string[] rest, out int exitCode)
    {
        switch (name)
        {
            case "window-floor":
            case "window-baseline":
                exitCode = RaylibFloorBench.Run(WindowBenchOptions.Parse(rest));
                return true;
            case "window":
                exitCode = RendererBench.Run(WindowBenchOptions.Parse(rest));
                return true;
            case "showcase":
                exitCode = Showcase.Run(rest);
                return true;
            case "input-probe":
                exitCode = InputProbe.Run(rest);
                return true;
            case "game-view":
                exitCode = GameView.Run(rest);
                return true;
            case "screen-tour":
                exitCode = ScreenTour.Run(rest);
                return true;
            case "visual-check":
                exitCode = VisualCheck.Run(rest);
                return true;
            default:
                exitCode = 0;
                return false;
        }
    }
}
