using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;

// Stand-in command line for trying the window until the real one (System.CommandLine) replaces it:
// --size WxH, --screenshot PATH --at SECONDS, --fps-overlay, --visual-check, --showcase.
var options = new WindowOptions();
Action<Runtime> build = DemoScenes.Showcase;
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
        case "--visual-check":
            build = DemoScenes.VisualCheck;
            break;
        case "--showcase":
            build = DemoScenes.Showcase;
            break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'.");
            return 1;
    }
}
return WindowHost.Run(options, build);
