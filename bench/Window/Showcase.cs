using System.Globalization;
using RubbleRoll.Engine.Raylib;

namespace RubbleRoll.Bench.Window;

/// <summary>"showcase [--size WxH] [--screenshot PATH --at S] [--fps-overlay]": the renderer's demo scene, to look at.</summary>
internal static class Showcase
{
    public static int Run(string[] args)
    {
        var options = new WindowOptions { Title = "showcase" };
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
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
                case "--fps-overlay":
                    options = options with { FpsOverlay = true };
                    break;
                default:
                    Console.Error.WriteLine($"showcase: unknown option '{args[i]}'.");
                    return 1;
            }
        }
        return WindowHost.Run(options, DemoScenes.Showcase);
    }
}
