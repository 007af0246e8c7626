using System.Diagnostics;
using System.Globalization;
using RubbleRoll.Bench.Alloc;
using RubbleRoll.Bench.Window;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;

namespace RubbleRoll.Bench.Game;

/// <summary>
/// "game-window [--frames N] [--warmup N] [--size WxH] [--uncapped] [--aa none|filter|msaa] [--no-floor] [--types] [--full-screen]": the real
/// game in the window under the autoplay bot (with the game's edge filter unless --aa says otherwise), frame rate and frame times,
/// and where a frame's time goes; then the bare raylib program of "window-floor" drawing as many boxes as the game
/// drew mesh instances, with the same antialiasing, in a child process right after. The floor draws boxes only (no
/// UI, text, shadow or sky, and boxes behind the camera too): for the game against the same frames, see "game-twin".
/// --types counts every object the game's thread allocates after the warm-up, by type, as "alloc --types" does (in a
/// child process with allocation tracking on; no floor then, and the tracking slows the frames).
/// --full-screen starts the game as F11 leaves it: borderless over the whole screen, the portrait game centred between bars
/// (no floor then: the floor has no bars). Needs a display (xvfb-run).
/// </summary>
static class WindowPlayBench
{
    public static int Run(string[] args)
    {
        int frames = 1800, warmup = 120, width = WindowOptions.DefaultWidth, height = WindowOptions.DefaultHeight;
        bool uncapped = false, floor = true, types = false, fullScreen = false;
        var antialiasing = EAntialiasing.EdgeFilter;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--uncapped": uncapped = true; break;
                case "--types": types = true; break;
                case "--full-screen": fullScreen = true; break;
                case "--no-floor":
                case "--no-baseline":
                    floor = false;
                    break;
                default:
                    if (AutoplayWindow.ReadOption(args, ref i, ref width, ref height, ref antialiasing) is { } error)
                        return Fail(error);
                    break;
            }
        }

        if (types && !AllocationSampler.TrackingRequested)
            return AllocationSampler.RunTracked();
        using var sampler = types ? new AllocationSampler() : null;

        PlayFrameTimer.Times.Reserve(frames + 1);
        PlayFrameTimer? timer = null;
        var timings = new RenderTimings();
        var options = new WindowOptions
        {
            Title = "game window bench",
            Width = width,
            Height = height,
            // Uncapped also when the game asks for 60: the timer clears the game's target every frame.
            TargetFrameRate = uncapped ? 0 : 60,
            Antialiasing = antialiasing,
            Timings = timings,
            MaxFrames = warmup + frames + 1,
            // As the game's own window: a wider window shows the portrait game between bars.
            WidestAspect = fullScreen ? WindowOptions.DefaultAspect : 0f,
        };
        int exit = AutoplayWindow.Run(options, keeper =>
        {
            timer = keeper.AddComponent<PlayFrameTimer>();
            timer.WarmupFrames = warmup;
            timer.Uncapped = uncapped;
            timer.Timings = timings;
            timer.Sampler = sampler;
            timer.MeasuredFrames = frames;
            // Switched on in the first frame, as a game closed in full screen starts again.
            if (fullScreen)
                Screen.FullScreen = true;
        });
        if (exit != 0 || timer is null)
            return exit;

        // The floor draws every box it has; the game leaves out what lies outside its view.
        int boxes = (int)Math.Round(timings.DrawnPerFrame);
        string size = fullScreen ? $"full screen {timer.WindowSize}, game {timer.GameSize}" : $"{width}x{height}";
        Console.WriteLine(PlayFrameTimer.Times.Summary($"game under autoplay, {size}{WindowBenchOptions.Label(antialiasing)}, {(uncapped ? "uncapped" : "capped at 60")}, {timer.MeanRenderers:F0} renderers on average")
            + string.Create(CultureInfo.InvariantCulture, $", {PlayFrameTimer.AllocatedPerFrame:F0} B allocated per frame"));
        Console.WriteLine("  " + timings.Summary());
        sampler?.Print();
        if (!floor || sampler is not null || fullScreen)
            return 0;
        return RunFloor(Math.Max(boxes, 1), width, height, frames, antialiasing);
    }

    static int RunFloor(int boxes, int width, int height, int frames, EAntialiasing antialiasing)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (var a in new[] { typeof(WindowPlayBench).Assembly.Location, "window-floor", "--boxes", boxes.ToString(CultureInfo.InvariantCulture),
                     "--size", $"{width}x{height}", "--frames", frames.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        start.ArgumentList.Add("--aa");
        start.ArgumentList.Add(antialiasing switch { EAntialiasing.None => "none", EAntialiasing.Msaa4x => "msaa", _ => "filter" });
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine("game-window: " + message);
        return 1;
    }
}
