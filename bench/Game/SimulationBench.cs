/*
 * Measures the headless game frame by frame under the bot and prints the figures. Run parses the
 * options, builds a HeadlessGame on a temporary folder with a StepClocks attached, steps through
 * the warm-up, then times each measured frame from outside while the clocks split it from inside.
 * The sums are divided by the frame count at the end.
 */
using System.Diagnostics;
using System.Globalization;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Game;

/// <summary>
/// "game [--frames N] [--warmup N] [--cohort NAME]": the cost of one simulated frame of the whole game
/// scene under autoplay, without drawing: mean, 99th percentile and managed bytes allocated per frame.
/// </summary>
static class SimulationBench
{
    public static int Run(string[] args)
    {
        // At 1/60 s a frame, the defaults are 600 s of measured play after 60 s of warm-up.
        int frames = 36_000, warmup = 3_600;
        string? cohort = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--cohort": cohort = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"game: unknown option '{args[i]}'");
                    return 1;
            }
        }

        string folder = Directory.CreateTempSubdirectory("rr-bench-game-").FullName;
        try
        {
            // Handing the clocks to HeadlessGame makes it install the bot between them and attach
            // them to the runtime.
            var clocks = new StepClocks();
            using var game = new HeadlessGame(folder, cohort, clocks: clocks);
            for (int i = 0; i < warmup; i++)
                game.Step();
            int runsAtWarmup = game.Runs;
            // Drops the time gathered in the warm-up, so the clocks cover the same frames as the
            // times array.
            clocks.Reset();

            var times = new double[frames];
            // Bytes and frames by the menu the frame began in: where the allocations are.
            var bytesIn = new long[3];
            var framesIn = new int[3];
            // Read after the arrays are made, so they don't count. It covers this thread only.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            int gcBefore = GC.CollectionCount(0);
            var clock = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                // Read before the step, because the step may change the menu. With no menu manager
                // the frame counts as main menu.
                int menu = (int)(MenuManager.Instance?.CurrentMenu ?? EMenu.MainMenu);
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                // Moves the clocks' mark to now; otherwise the first phase would also be charged
                // for the bookkeeping between frames.
                clocks.BeginFrame();
                game.Step();
                times[i] = clock.Elapsed.TotalMilliseconds;
                bytesIn[menu] += GC.GetAllocatedBytesForCurrentThread() - before;
                framesIn[menu]++;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            // Collections of older generations raise this count too.
            int collections = GC.CollectionCount(0) - gcBefore;

            // The median, 99th percentile and maximum below are read by position and need
            // ascending order.
            Array.Sort(times);
            double mean = times.Average();
            // Nearest rank: with 36,000 frames the rank is 35,640, so index 35,639, leaving 360
            // slots above it.
            double p99 = times[(int)Math.Ceiling(0.99 * frames) - 1];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game simulation{(cohort is null ? "" : $" ({cohort})")}: mean {mean:F3} ms, median {times[frames / 2]:F3} ms, p99 {p99:F3} ms, max {times[^1]:F2} ms per frame over {frames} frames ({frames / 60.0:F0} s of play, {game.Runs - runsAtWarmup} runs), "
                + $"{allocated / (double)frames:F1} B allocated per frame, {collections} gen-0 collections"));
            // The bot's time is taken out before the ratio: 100 ms whole, 10 bot and 30 physics
            // give 3.00x.
            double total = times.Sum(), jitter = clocks.Jitter.TotalMilliseconds, bot = clocks.Bot.TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  per frame: whole {total / frames:F4} ms, Jitter2's step {jitter / frames:F4} ms, the bot {bot / frames:F4} ms; frame without the bot / Jitter2's step {(total - bot) / jitter:F2}x"));
            for (int p = 0; p < Alloc.FramePhases.Names.Length; p++)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {Alloc.FramePhases.Names[p],-40} {clocks.Phase(p).TotalMilliseconds / frames:F4} ms per frame"));
            for (int m = 0; m < 3; m++)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  in {(EMenu)m}: {framesIn[m]} frames, {(framesIn[m] == 0 ? 0 : bytesIn[m] / (double)framesIn[m]):F1} B allocated per frame"));
            return 0;
        }
        finally
        {
            // Runs after the game, declared inside the try, has been disposed, also when a step
            // throws.
            Directory.Delete(folder, recursive: true);
        }
    }
}
