using System.Diagnostics;
using System.Globalization;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Game;

/// <summary>
/// "soak [--runs N] [--warmup N] [--cohort NAME]": N runs (default 1000) of the autoplay bot in one headless
/// process. After the warm-up runs, the census at each death is compared with the one at the end of the
/// warm-up: listeners, scene objects, components and pooled copies must not grow, and managed memory should
/// stay flat. Exits with 1 when a count grew.
/// </summary>
static class SoakBench
{
    public static int Run(string[] args)
    {
        int runs = 1000, warmup = 20;
        string? cohort = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--cohort": cohort = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"soak: unknown option '{args[i]}'");
                    return 1;
            }
        }

        string folder = Directory.CreateTempSubdirectory("rr-bench-soak-").FullName;
        try
        {
            using var game = new HeadlessGame(folder, cohort);
            var clock = Stopwatch.StartNew();
            long frames = 0;
            // A run the bot cannot end within ten minutes of game time means it no longer dies.
            const long STUCK_FRAMES = 60 * 600;
            GameCensus? baseline = null;
            GameCensus last = default;
            GameCensus most = default;
            int grown = 0;
            for (int run = 1; run <= runs; run++)
            {
                long runStart = frames;
                while (game.Runs < run)
                {
                    game.Step();
                    frames++;
                    if (frames - runStart > STUCK_FRAMES)
                    {
                        Console.Error.WriteLine($"soak: run {run} did not end within {STUCK_FRAMES / 60} s of game time (z {Player.Instance?.Transform.Position.Z:F0})");
                        return 1;
                    }
                }
                if (run < warmup)
                    continue;
                last = GameCensus.Take(game.Host.Runtime);
                if (baseline is null)
                {
                    baseline = most = last;
                    Console.WriteLine($"after {run} runs (warm-up): {last}");
                    continue;
                }
                most = new GameCensus(Math.Max(most.Listeners, last.Listeners), Math.Max(most.Objects, last.Objects),
                    Math.Max(most.Components, last.Components), Math.Max(most.Pooled, last.Pooled),
                    Math.Max(most.ManagedBytes, last.ManagedBytes), Math.Max(most.WorkingSetBytes, last.WorkingSetBytes));
                if (Grew(baseline.Value, last))
                    grown++;
                if (run % 100 == 0 || run == runs)
                    Console.WriteLine($"after {run} runs ({frames / 60.0 / 3600.0:F1} h of play, {clock.Elapsed.TotalSeconds:F0} s): {last}");
            }
            var b = baseline!.Value;
            Console.WriteLine($"most after warm-up: {most}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: {runs} runs in {clock.Elapsed.TotalSeconds:F0} s, {frames} frames ({frames / (double)runs / 60.0:F1} s of play per run); "
                + $"growth after warm-up: listeners {most.Listeners - b.Listeners}, objects {most.Objects - b.Objects}, components {most.Components - b.Components}, "
                + $"pooled {most.Pooled - b.Pooled}, managed {(last.ManagedBytes - b.ManagedBytes) / 1024.0:F0} kB (most {(most.ManagedBytes - b.ManagedBytes) / 1024.0:F0} kB); "
                + $"{grown} censuses above the warm-up's"));
            return grown == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static bool Grew(GameCensus before, GameCensus now) =>
        now.Listeners > before.Listeners || now.Objects > before.Objects || now.Components > before.Components || now.Pooled > before.Pooled;
}
