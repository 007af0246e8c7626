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
    const string LOG_FILE_NAME = "player.log";
    // Copied beside the executable by the build; the window draws its own when it is missing.
    const string ICON_FILE_NAME = "icon.png";

    /// <summary>Exit code when another copy of the game already runs on the same data folder.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <summary>
    /// Takes the data folder for this process (see <see cref="DataFolder.TryLock"/>) and checks that it can
    /// hold the save and the log. Null when it can; else the line to print and the exit code.
    /// </summary>
    static (string Line, int ExitCode)? TakeDataFolder()
    {
        try
        {
            string folder = DataFolder.Path;
            // Before anything is written: a second copy must leave the folder exactly as it found it.
            if (!DataFolder.TryLock())
                return ($"RubbleRoll: another copy of the game is running on the data folder {folder}; close it, or give another folder with --data-dir.", AlreadyRunningExitCode);
            string probe = System.IO.Path.Combine(folder, ".write-check");
            // One left by a copy killed right here is ours to clear, now that the folder is ours.
            if (File.Exists(probe) && PlainFile.Problem(probe) is null)
                File.Delete(probe);
            using (PlainFile.CreateNew(probe)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ($"RubbleRoll: the data folder cannot be written ({e.Message}); give a writable folder with --data-dir or {DATA_FOLDER_VARIABLE}.", CommandLine.BadUsageExitCode);
        }
    }

    /// <summary>Sets up the publishing and social services and the build list, and loads the first scene.</summary>
    static Action<Runtime> BuildGame(LaunchOptions options) => runtime =>
    {
        // The window host runs this while the window opens and holds its lines back until it is open: a
        // start that fails for want of a display logs nothing, so the previous session's player.log stays as it was.
        Kivaro.Configure(new KivaroOptions { Ads = options.Ads, Cohort = options.Cohort });
        SocialService.Configure(available: !options.NoSocial);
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
            Log.ToStandardError(noDisplay);
            return WindowHost.NoDisplayExitCode;
        }
        DataFolder.Configure(DATA_FOLDER_NAME, DATA_FOLDER_VARIABLE);
        if (options.DataDir is not null)
            DataFolder.Override(Path.GetFullPath(options.DataDir));
        if (TakeDataFolder() is { } problem)
        {
            Log.ToStandardError(problem.Line);
            return problem.ExitCode;
        }

        // The window's terminal shows only what needs a look; every line is in player.log, which keeps
        // the previous session's as player.log.1. A failing output is told once on the other (see Log).
        using var console = new TextLogSink(Console.Error, minimumLevel: options.Headless ? ELogLevel.Info : ELogLevel.Warning);
        Log.AddSink(console);
        var file = TextLogSink.ToFile(DataFolder.GetFile(LOG_FILE_NAME));
        Log.AddSink(file);

        try
        {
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
                EscapeFreezes = false,
                PauseGame = BackKey.Pause,
                // Portrait, as the game is laid out: a wider window shows it centred between bars, since a
                // wider view would show the street's unbuilt sides and change how far a drag steers.
                WidestAspect = WindowOptions.DefaultAspect,
                IconPath = Path.Combine(AppContext.BaseDirectory, ICON_FILE_NAME),
                RememberPlacement = true,
                SizeFixed = options.SizeGiven,
                BuildWhileOpening = true,
            }, BuildGame(options));
        }
        finally
        {
            Log.RemoveSink(file);
            file.Dispose();
            Log.RemoveSink(console);
            DataFolder.Unlock();
        }
    }
}
