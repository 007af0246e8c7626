using System.Diagnostics;
using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game;

namespace RubbleRoll;

/// <summary>Runs the game without a window at a fixed 1/60 s per frame, then prints the one-line JSON summary.</summary>
public static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames run when neither --frames nor --seconds is given: one minute of game time.</summary>
    public const int DefaultFrames = 60 * 60;

    public static int Run(LaunchOptions options, Action<Runtime> buildGame, TextWriter output)
    {
        int frames = options.Frames ?? (options.Seconds is { } s ? (int)Math.Ceiling(s / FrameTime) : DefaultFrames);
        var deaths = new DeathCounter();
        var clock = Stopwatch.StartNew();
        using var host = new HeadlessHost(new HeadlessOptions { Seed = options.Seed ?? Environment.TickCount });
        Events.Instance.AddListener<OnPlayerDeathEvent>(deaths.HandleOnPlayerDeath);
        try
        {
            buildGame(host.Runtime);
            host.RunFrames(frames, FrameTime);
        }
        finally
        {
            Events.Instance.RemoveListener<OnPlayerDeathEvent>(deaths.HandleOnPlayerDeath);
        }
        clock.Stop();
        string summary = Summary(frames, Time.TimeSinceStart, clock.Elapsed.TotalSeconds, deaths.Count);
        try
        {
            output.WriteLine(summary);
            output.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The run itself went well and is saved; only the summary is lost.
            Log.Error($"The summary could not be printed ({e.Message}): {summary}");
        }
        return 0;
    }

    /// <summary>
    /// The summary line: frames run, game and wall seconds, deaths, the saved best score, best distance,
    /// money and level, and how many times the save could not be written.
    /// </summary>
    public static string Summary(int frames, double gameSeconds, double wallSeconds, int runs)
    {
        var save = SaveManager.Instance;
        // JSON has no NaN or Infinity: such a number is written as null.
        string N(double v) => double.IsFinite(v) ? v.ToString("R", CultureInfo.InvariantCulture) : "null";
        return "{"
            + $"\"frames\":{frames.ToString(CultureInfo.InvariantCulture)},"
            + $"\"gameSeconds\":{N(Math.Round(gameSeconds, 3))},"
            + $"\"wallSeconds\":{N(Math.Round(wallSeconds, 3))},"
            + $"\"runs\":{runs.ToString(CultureInfo.InvariantCulture)},"
            + $"\"bestScore\":{N(save.Get(ScoreManager.MAX_SCORE_KEY, 0.0))},"
            + $"\"bestDistance\":{N(save.Get(ProgressBar.BEST_DISTANCE_KEY, 0.0))},"
            + $"\"money\":{N(save.Get(PlayerStats.MONEY_KEY, 0.0))},"
            + $"\"level\":{N(save.Get(LevelManager.LEVEL_KEY, 0.0))},"
            + $"\"saveErrors\":{SettingsStore.FailedWrites.ToString(CultureInfo.InvariantCulture)}"
            + "}";
    }

    sealed class DeathCounter
    {
        public int Count;

        public void HandleOnPlayerDeath(OnPlayerDeathEvent e) => Count++;
    }
}
