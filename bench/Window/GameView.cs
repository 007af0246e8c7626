/*
 * Runs the game in a window of a chosen size and has the window host save a picture at a chosen
 * time. Run reads the options as name and value pairs, points the data folder at its own
 * directory, configures the game and hands WindowHost a callback that starts the scenes. A bad
 * size, an unknown option or a missing output path ends it with exit code 1 before a window opens.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Window;

/// <summary>
/// "game-view --out PATH [--at S] [--size WxH] [--launch S] [--data-dir DIR] [--controller swipe|joystick]":
/// photographs the real game scenes; with --launch the run is launched after S seconds as a tap would.
/// </summary>
static class GameView
{
    public static int Run(string[] args)
    {
        string? output = null;
        // A negative launch time means no launch, so no tapper is created.
        float at = 2f, launch = -1f;
        int width = WindowOptions.DefaultWidth, height = WindowOptions.DefaultHeight;
        string dataDir = Path.Combine(Path.GetTempPath(), "rubbleroll-view");
        var controller = EControllerKind.Swipe;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
            {
                case "--out": output = value; break;
                case "--at": at = float.Parse(value, System.Globalization.CultureInfo.InvariantCulture); break;
                case "--launch": launch = float.Parse(value, System.Globalization.CultureInfo.InvariantCulture); break;
                case "--data-dir": dataDir = value; break;
                case "--controller": Enum.TryParse(value, ignoreCase: true, out controller); break;
                case "--size":
                    if (!WindowOptions.TryParseSize(value, out width, out height))
                        return Fail($"bad size '{value}'");
                    break;
                default: return Fail($"unknown option '{args[i]}'");
            }
        }
        if (output == null)
            return Fail("--out PATH is required");
        // The default is a folder under the temp path, and it is set before the game is configured
        // or started.
        DataFolder.Override(Path.GetFullPath(dataDir));
        using var log = new TextLogSink(Console.Error);
        Log.AddSink(log);
        GameScenes.Configure(new GameLaunchSettings { Controller = controller });
        var options = new WindowOptions { Title = "game view", Width = width, Height = height, ScreenshotPath = output, ScreenshotAtSeconds = at };
        return WindowHost.Run(options, runtime =>
        {
            GameScenes.Start();
            if (launch >= 0f)
            {
                var tapper = new SceneObject("View Tapper");
                // The tapper has to outlive scene changes, as it waits until its launch time.
                SceneObject.KeepAcrossLoads(tapper);
                tapper.AddComponent<ViewTapper>().At = launch;
            }
        });
    }

    /// <summary>
    /// Returns the exit code so that Run can report and leave in one statement.
    /// </summary>
    static int Fail(string message)
    {
        Console.Error.WriteLine("game-view: " + message);
        return 1;
    }
}
