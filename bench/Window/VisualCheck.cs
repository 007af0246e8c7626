using RubbleRoll.Engine.Raylib;

namespace RubbleRoll.Bench.Window;

/// <summary>"visual-check --out PATH [--size WxH] [--aa none|filter|msaa]": photographs the window's check scene (without antialiasing unless asked) and exits; the tests inspect the PNG.</summary>
static class VisualCheck
{
    public static int Run(string[] args)
    {
        string? output = null;
        int width = WindowOptions.DefaultWidth, height = WindowOptions.DefaultHeight;
        var antialiasing = EAntialiasing.None;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length)
                output = args[++i];
            else if (args[i] == "--size" && i + 1 < args.Length && WindowOptions.TryParseSize(args[i + 1], out width, out height))
                i++;
            else if (args[i] == "--aa" && i + 1 < args.Length)
                antialiasing = WindowBenchOptions.ParseAntialiasing(args[++i]);
            else
            {
                Console.Error.WriteLine($"visual-check: unknown option '{args[i]}'.");
                return 1;
            }
        }
        if (output == null)
        {
            Console.Error.WriteLine("visual-check: --out PATH is required.");
            return 1;
        }
        var options = new WindowOptions
        {
            Title = "visual check",
            Width = width,
            Height = height,
            ScreenshotPath = output,
            // Frames are told at most 0.25 s each, so the picture comes after three frames at least (the mover moves on the second).
            ScreenshotAtSeconds = 0.6f,
            Antialiasing = antialiasing,
        };
        return WindowHost.Run(options, DemoScenes.VisualCheck);
    }
}
