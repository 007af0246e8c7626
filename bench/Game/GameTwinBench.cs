using System.Globalization;
using RubbleRoll.Bench.Window;
using RubbleRoll.Engine.Raylib;

namespace RubbleRoll.Bench.Game;

/// <summary>
/// "game-twin [--rounds N] [--frames N] [--turn N] [--size WxH] [--aa none|filter|msaa] [--shots DIR] [--filter-cost]": the real game in the window under
/// the autoplay bot, uncapped, against its twin: the same frames (every mesh instance, the sky, the shadow, the UI's
/// quads and texts) replayed through bare raylib with the same antialiasing, in one window; each round of --frames
/// frames alternates turns of --turn frames of the game and their replay.
/// With --shots, the first turn's middle frame is saved as the game drew it and as the twin did (game.png, twin.png).
/// With --filter-cost, each turn is also replayed without the edge filter, to tell what the filter costs.
/// Prints each round and the ratio of our frame time over the twin's as min / median / max over the rounds.
/// </summary>
static class GameTwinBench
{
    public static int Run(string[] args)
    {
        int rounds = 3, frames = 600, turn = 100, width = WindowOptions.DefaultWidth, height = WindowOptions.DefaultHeight;
        var antialiasing = EAntialiasing.EdgeFilter;
        string? shots = null;
        bool comparePlain = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--filter-cost": comparePlain = true; break;
                case "--shots": shots = Directory.CreateDirectory(args[++i]).FullName; break;
                case "--turn": turn = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    if (AutoplayWindow.ReadOption(args, ref i, ref width, ref height, ref antialiasing) is { } error)
                        return Fail(error);
                    break;
            }
        }

        TwinRounds? twin = null;
        var timings = new RenderTimings();
        var options = new WindowOptions
        {
            Title = "game twin bench",
            Width = width,
            Height = height,
            TargetFrameRate = 0,
            Antialiasing = antialiasing,
            Timings = timings,
            MaxFrames = TwinRounds.FramesNeeded(rounds, frames, turn),
        };
        int exit = AutoplayWindow.Run(options, keeper =>
        {
            twin = keeper.AddComponent<TwinRounds>();
            twin.RoundFrames = frames;
            twin.TurnFrames = turn;
            twin.Rounds = rounds;
            twin.Timings = timings;
            twin.ShotFolder = shots;
            twin.ComparePlain = comparePlain && antialiasing == EAntialiasing.EdgeFilter;
        });
        if (exit != 0 || twin is null)
            return exit;
        if (!twin.Done)
            return Fail("the window closed before the rounds were done");

        string label = $"{width}x{height}{WindowBenchOptions.Label(antialiasing)}";
        var meanRatios = new List<double>();
        var medianRatios = new List<double>();
        var filterCosts = new List<double>();
        for (int r = 0; r < twin.Twin.Count; r++)
        {
            var game = twin.Game[r];
            var replay = twin.Twin[r];
            Console.WriteLine(game.Summary($"round {r + 1}: game under autoplay, {label}, uncapped"));
            Console.WriteLine("  " + twin.GameBreakdowns[r]);
            Console.WriteLine(replay.Summary(string.Create(CultureInfo.InvariantCulture, $"round {r + 1}: twin (the same frames in bare raylib, {twin.InstancesPerFrame[r]:F0} instances and {twin.VerticesPerFrame[r]:F0} mesh vertices a frame)")));
            Console.WriteLine("  " + twin.TwinBreakdowns[r]);
            if (r < twin.PlainTwin.Count)
            {
                var plain = twin.PlainTwin[r];
                Console.WriteLine(plain.Summary($"round {r + 1}: twin without antialiasing"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  the edge filter costs the twin {replay.MeanMs - plain.MeanMs:F2} ms a frame (mean), {replay.Percentile(50) - plain.Percentile(50):F2} ms (median)"));
                filterCosts.Add(replay.MeanMs - plain.MeanMs);
            }
            meanRatios.Add(game.MeanMs / replay.MeanMs);
            medianRatios.Add(game.Percentile(50) / replay.Percentile(50));
        }
        Console.WriteLine($"game / twin, {label}, over {twin.Twin.Count} rounds of {frames} frames (turns of {turn}): "
            + $"mean frame time {Spread(meanRatios)}, median frame time {Spread(medianRatios)}");
        if (filterCosts.Count > 0)
            Console.WriteLine($"edge filter's cost in the twin, {width}x{height}, mean ms a frame: {Spread(filterCosts, "F2", "")}");
        return 0;
    }

    /// <summary>"min / median / max" of ratios.</summary>
    internal static string Spread(List<double> ratios, string format = "F2", string unit = "x")
    {
        var sorted = ratios.Order().ToArray();
        double median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"{sorted[0].ToString(format, CultureInfo.InvariantCulture)}{unit} / {median.ToString(format, CultureInfo.InvariantCulture)}{unit} / {sorted[^1].ToString(format, CultureInfo.InvariantCulture)}{unit} (min / median / max)");
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine("game-twin: " + message);
        return 1;
    }
}
