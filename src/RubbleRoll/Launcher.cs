using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game;

namespace RubbleRoll;

/// <summary>Sets up the data folder and the log, then runs the game in the host the options ask for.</summary>
public static class Launcher
{
    /// <summary>Sets up the build list and loads the first scene.</summary>
    static Action<Runtime> BuildGame(LaunchOptions options) => runtime =>
    {
        if (options.Seed is { } seed)
            GameRandom.Seed(seed);
        GameScenes.Configure(new GameLaunchSettings
        {
            Controller = ControllerChoice.Current,
            FpsOverlay = options.FpsOverlay,
        });
        if (options.Autoplay)
            AutoPlayer.Install();
        GameScenes.Start();
    };

    public static int Run(LaunchOptions options)
    {
        if (options.DataDir is not null)
            DataFolder.Override(Path.GetFullPath(options.DataDir));

        using var console = new TextLogSink(Console.Error);
        Log.AddSink(console);
        TextLogSink? file = null;
        try
        {
            file = TextLogSink.ToFile(DataFolder.GetFile("player.log"));
            Log.AddSink(file);
        }
        catch (IOException e)
        {
            Log.Warning($"The log file could not be opened, logging to the console only: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"The log file could not be opened, logging to the console only: {e.Message}");
        }

        try
        {
            Kivaro.Configure(KivaroOptions.FromCommandLine(options.Ads, options.Cohort));
            ControllerChoice.Current = ControllerChoice.TryParse(options.Controller, out var kind) ? kind : EControllerKind.Swipe;
            SocialService.Configure(available: !options.NoSocial);
            if (options.Headless)
                return HeadlessRun.Run(options, BuildGame(options), Console.Out);
            return WindowHost.Run(new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                // The game draws its own frame-rate overlay (see GameLaunchSettings).
                FpsOverlay = false,
                ScreenshotPath = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath),
                ScreenshotAtSeconds = (float)(options.ScreenshotAt ?? 1.0),
                DataFolder = DataFolder.Path,
                BackKey = BackKey.Press,
            }, BuildGame(options));
        }
        finally
        {
            if (file is not null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
            Log.RemoveSink(console);
        }
    }
}
