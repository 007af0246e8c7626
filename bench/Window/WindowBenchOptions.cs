using RubbleRoll.Engine.Raylib;

namespace RubbleRoll.Bench.Window;

/// <summary>Options of the window benchmarks; <see cref="Antialiasing"/> null means the window's default, the edge filter, on both sides.</summary>
sealed record WindowBenchOptions(int Width = 540, int Height = 960, int Boxes = 1500, int Frames = 600, int WarmupFrames = 60, EAntialiasing? Antialiasing = null, string? ScreenshotPath = null, bool Shadow = false, float Far = 1000f)
{
    /// <summary>Reads "--size WxH --boxes N --frames N --aa none|filter|msaa --no-msaa --screenshot PATH --shadow --far D" (--no-msaa: --aa none; --far: the camera's far clip plane; --shadow: our renderer only, a blob shadow under the ball) from the arguments after the bench's name.</summary>
    public static WindowBenchOptions Parse(string[] args)
    {
        var o = new WindowBenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--size":
                    var parts = args[++i].Split('x');
                    o = o with { Width = int.Parse(parts[0]), Height = int.Parse(parts[1]) };
                    break;
                case "--boxes": o = o with { Boxes = int.Parse(args[++i]) }; break;
                case "--frames": o = o with { Frames = int.Parse(args[++i]) }; break;
                case "--no-msaa": o = o with { Antialiasing = EAntialiasing.None }; break;
                case "--aa": o = o with { Antialiasing = ParseAntialiasing(args[++i]) }; break;
                case "--screenshot": o = o with { ScreenshotPath = args[++i] }; break;
                case "--shadow": o = o with { Shadow = true }; break;
                case "--far": o = o with { Far = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture) }; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.", nameof(args));
            }
        }
        return o;
    }

    public static EAntialiasing ParseAntialiasing(string text) => text switch
    {
        "none" => EAntialiasing.None,
        "filter" => EAntialiasing.EdgeFilter,
        "msaa" => EAntialiasing.Msaa4x,
        _ => throw new ArgumentException($"Unknown antialiasing '{text}' (none, filter or msaa).", nameof(text)),
    };

    /// <summary>", MSAA 4x" and the like, for the result lines.</summary>
    public static string Label(EAntialiasing antialiasing) => antialiasing switch
    {
        EAntialiasing.EdgeFilter => ", edge filter",
        EAntialiasing.Msaa4x => ", MSAA 4x",
        _ => "",
    };
}
