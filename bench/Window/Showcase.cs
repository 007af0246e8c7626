/*
 * Turns the arguments into window options, then opens the renderer's demo scene with a LapTimer
 * component beside it. The timer gathers its figures in static members, which Run reads after the
 * window has closed to print the summary of a --frames run.
 */
using System.Globalization;
using RubbleRoll.Engine.Raylib;

namespace RubbleRoll.Bench.Window;

/// <summary>"showcase [--size WxH] [--screenshot PATH --at S] [--fps-overlay] [--frames N]": the renderer's demo scene, to look at
/// (with --frames: run that many frames uncapped and report frame times and allocations).</summary>
static class Showcase
{
    public static int Run(string[] args)
    {
        var options = new WindowOptions { Title = "showcase" };
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard checks the value before the index moves, so a missing or malformed
                // size falls through to the default case, which names the option and returns 1.
                case "--size" when i + 1 < args.Length && WindowOptions.TryParseSize(args[i + 1], out int w, out int h):
                    options = options with { Width = w, Height = h };
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    options = options with { ScreenshotPath = args[++i] };
                    break;
                case "--at" when i + 1 < args.Length:
                    options = options with { ScreenshotAtSeconds = float.Parse(args[++i], CultureInfo.InvariantCulture) };
                    break;
                case "--frames" when i + 1 < args.Length:
                    // A target frame rate of 0 lifts the cap, so the times measure the work and
                    // not the waiting.
                    options = options with { MaxFrames = int.Parse(args[++i], CultureInfo.InvariantCulture), TargetFrameRate = 0 };
                    break;
                case "--fps-overlay":
                    options = options with { FpsOverlay = true };
                    break;
                default:
                    Console.Error.WriteLine($"showcase: unknown option '{args[i]}'.");
                    return 1;
            }
        }
        int exit = WindowHost.Run(options, runtime =>
        {
            DemoScenes.Showcase(runtime);
            new RubbleRoll.Engine.SceneObject("Timer").AddComponent<LapTimer>();
        });
        // Reports only after a clean exit of a run with a frame limit.
        if (exit == 0 && options.MaxFrames > 0)
            Console.WriteLine(LapTimer.Times.Summary("showcase") + $", {LapTimer.AllocatedPerFrame:F0} B allocated per frame");
        return exit;
    }
}
