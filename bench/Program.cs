using RubbleRoll.Bench.Game;
using RubbleRoll.Bench.Physics;
using RubbleRoll.Bench.Presentation;
using RubbleRoll.Bench.Street;
using RubbleRoll.Bench.Tuning;
using RubbleRoll.Bench.Window;
using RubbleRoll.Bench.World;

// Each area answers for the benchmark names it knows; the first that knows the name runs it.
if (args.Length > 0)
{
    string name = args[0];
    string[] rest = args[1..];
    if (PhysicsBench.TryRun(name, rest, out int exit)
        || WindowBenches.TryRun(name, rest, out exit)
        || PresentationBench.TryRun(name, rest, out exit)
        || WorldBenches.TryRun(name, rest, out exit)
        || StreetBenches.TryRun(name, rest, out exit)
        || GameBenches.TryRun(name, rest, out exit)
        || TuningBench.TryRun(name, rest, out exit))
        return exit;
}
Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- <name> [options]");
Console.Error.WriteLine("names: physics, window-baseline, window, showcase, visual-check, presentation, world, street-view, street-run, game, game-window, startup, soak, tuning (see bench/README.md)");
return 1;
