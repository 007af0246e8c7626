using RubbleRoll.Bench.Window;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Game;

/// <summary>The real game in the window under the autoplay bot, on a fresh data folder: what the window benchmarks of the whole game run.</summary>
static class AutoplayWindow
{
    /// <summary>
    /// Reads "--aa none|filter|msaa" or "--size WxH" at <paramref name="i"/>, moving it onto the value; returns what is
    /// wrong (an unknown option, a bad value) or null.
    /// </summary>
    public static string? ReadOption(string[] args, ref int i, ref int width, ref int height, ref EAntialiasing antialiasing)
    {
        switch (args[i])
        {
            case "--aa":
                try
                {
                    antialiasing = WindowBenchOptions.ParseAntialiasing(args[++i]);
                }
                catch (ArgumentException e)
                {
                    return e.Message;
                }
                return null;
            case "--size":
                return WindowOptions.TryParseSize(args[++i], out width, out height) ? null : $"bad size '{args[i]}'";
            default:
                return $"unknown option '{args[i]}'";
        }
    }

    /// <summary>Runs the game in a window made with <paramref name="options"/>; <paramref name="keep"/> adds the benchmark's components to an object kept across loads.</summary>
    public static int Run(WindowOptions options, Action<SceneObject> keep)
    {
        string folder = Directory.CreateTempSubdirectory("rr-bench-window-").FullName;
        try
        {
            DataFolder.Override(folder);
            Kivaro.Configure(new KivaroOptions());
            GameScenes.Configure(new GameLaunchSettings { Controller = EControllerKind.Swipe });
            return WindowHost.Run(options with { EscapeFreezes = false }, runtime =>
            {
                var keeper = new SceneObject("Bench Keeper");
                SceneObject.KeepAcrossLoads(keeper);
                keep(keeper);
                AutoPlayer.Install();
                GameScenes.Start();
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
