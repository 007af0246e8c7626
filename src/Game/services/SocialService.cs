using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The platform's social service on desktop: the player signs in locally (always, unless start-up
/// turned the service off), and leaderboard reports are appended as JSON lines to leaderboard.jsonl
/// in the data folder. Nothing leaves the machine. Callbacks come back on the main thread in a later frame.
/// </summary>
public static class SocialService
{
    public const string FILE_NAME = "leaderboard.jsonl";

    static readonly KivaroCallbackQueue _queue = new();
    static readonly JsonLineFile _file = new(FILE_NAME);
    static bool _available = true;
    static bool _signedIn;

    static SocialService() => GameStatics.Register(ResetForTests);

    public static string Path => _file.Path;

    /// <summary>Whether sign-ins can succeed; called once at start-up (false for --no-social).</summary>
    public static void Configure(bool available)
    {
        _available = available;
        if (!available)
            _signedIn = false;
    }

    /// <summary>Signs the local player in; <paramref name="callback"/> gets whether it worked.</summary>
    public static void Authenticate(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        bool success = _available;
        _signedIn |= success;
        Post(callback, success);
    }

    /// <summary>Reports <paramref name="score"/> to a leaderboard; fails while nobody is signed in.</summary>
    public static void ReportScore(long score, string leaderboardId, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(leaderboardId);
        bool success = _signedIn && Append(score, leaderboardId);
        if (callback is not null)
            Post(callback, success);
    }

    /// <summary>Opens the leaderboard screen; on desktop it names the file the reports go to.</summary>
    public static void ShowLeaderboardUI() => Log.Info("Leaderboard reports are in " + Path);

    internal static void Pump() => _queue.Pump();

    internal static int PendingCount => _queue.Count;

    internal static void ResetForTests()
    {
        _queue.Clear();
        _available = true;
        _signedIn = false;
        _file.ResetWarning();
    }

    static void Post(Action<bool> answer, bool value)
    {
        _queue.Post(answer, value);
        SocialServiceRunner.EnsureRunning();
    }

    static bool Append(long score, string leaderboardId)
    {
        var w = _file.Begin();
        w.WriteString("leaderboard", leaderboardId);
        w.WriteNumber("score", score);
        return _file.TryAppend("Leaderboard report");
    }
}
