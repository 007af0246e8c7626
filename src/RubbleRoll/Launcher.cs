using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game;

namespace RubbleRoll;

/// <summary>Sets up the data folder and the log, then runs the game in the host the options ask for.</summary>
public static class Launcher
{
    const string DATA_FOLDER_NAME = "RubbleRoll";
    const string DATA_FOLDER_VARIABLE = "RUBBLEROLL_DATA_DIR";

    /// <summary>Why the data folder cannot hold the save and the log, or null when it can.</summary>
    static string? DataFolderProblem()
    {
        try
        {
            string folder = DataFolder.Path;
            Directory.CreateDirectory(folder);
            string probe = System.IO.Path.Combine(folder, ".write-check");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder cannot be written ({e.Message}); give a writable folder with --data-dir or {DATA_FOLDER_VARIABLE}.";
        }
    }

    /// <summary>Sets up the build list and loads the first scene.</summary>
    static Action<Runtime> BuildGame(LaunchOptions options) => runtime =>
    {
        if (options.Seed is { } seed)
            GameRandom.Seed(seed);
        if (options.Mute)
            Audio.Muted = true;
        GameScenes.Configure(new GameLaunchSettings
        {
            Controller = options.Controller,
            FpsOverlay = options.FpsOverlay,
        });
        if (options.Autoplay)
            AutoPlayer.Install();
        GameScenes.Start();
    };

    public static int Run(LaunchOptions options)
    {
        // Both checks come before anything is logged, so each failure is the one line printed.
        if (!options.Headless && WindowHost.NoDisplayLine() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return WindowHost.NoDisplayExitCode;
        }
        DataFolder.Configure(DATA_FOLDER_NAME, DATA_FOLDER_VARIABLE);
        if (options.DataDir is not null)
            DataFolder.Override(Path.GetFullPath(options.DataDir));
        if (DataFolderProblem() is { } problem)
        {
            Console.Error.WriteLine($"RubbleRoll: {problem}");
            return CommandLine.BadUsageExitCode;
        }

        // The window's terminal shows only what needs a look; every line is in player.log.
        using var console = new TextLogSink(Console.Error, minimumLevel: options.Headless ? ELogLevel.Info : ELogLevel.Warning);
        Log.AddSink(console);
        TextLogSink? file = null;
        try
        {
            file = TextLogSink.ToFile(DataFolder.GetFile("player.log"));
            Log.AddSink(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file could not be opened, logging to the console only: {e.Message}");
        }

        try
        {
            Kivaro.Configure(new KivaroOptions { Ads = options.Ads, Cohort = options.Cohort });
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
