using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The publishing SDK as the game sees it: cohort, adverts, consent, cross-promotion and analytics.
/// Main thread only. Every callback arrives on the main thread in a later frame, never inside the
/// call that asked for it, and each completion callback arrives exactly once.
/// </summary>
public static class Kivaro
{
    static readonly KivaroCallbackQueue _queue = new();
    static KivaroOptions _options = new();
    static IKivaroBackend? _backend;

    static Kivaro() => GameStatics.Register(ResetForTests);

    internal static IKivaroBackend Backend => _backend ??= CreateBackend(_options);

    /// <summary>Chooses the back end and the cohort; called once at start-up, before the first run.</summary>
    public static void Configure(KivaroOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        _backend = CreateBackend(options);
        Log.Info($"Publishing services: {(options.Ads == EAdBackend.Demo ? "demo" : "offline")} adverts, cohort {GetPlayerCohort() ?? "none"}");
    }

    /// <summary>The player's cohort for this launch, or null for none.</summary>
    public static string? GetPlayerCohort() => string.IsNullOrEmpty(_options.Cohort) ? null : _options.Cohort;

    public static void OnGameStarted() => Backend.OnGameStarted();

    public static void OnGameFinished(bool levelComplete, float score) => Backend.OnGameFinished(levelComplete, score);

    /// <summary>Appends one custom analytics event, with its properties in their order, to the analytics file.</summary>
    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? eventProperties)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        AnalyticsFile.AppendCustomEvent(eventName, eventProperties);
    }

    public static void ShowBanner(Action? onBannerDisplayed)
    {
        Backend.ShowBanner(onBannerDisplayed);
        AfterCall();
    }

    /// <summary><paramref name="onComplete"/> runs once, after the advert or, when none is shown, in the next frame.</summary>
    public static void ShowInterstitial(Action? onComplete, bool ignoreConditions = false, string? tag = null)
    {
        Backend.ShowInterstitial(onComplete, ignoreConditions, tag);
        AfterCall();
    }

    /// <summary>Cheap and free of side effects; may be polled every frame.</summary>
    public static bool IsRewardedVideoAvailable() => Backend.IsRewardedVideoAvailable();

    /// <summary><paramref name="onComplete"/> runs once: true only when the reward was earned.</summary>
    public static void ShowRewardedVideo(Action<bool>? onComplete, string? tag = null)
    {
        Backend.ShowRewardedVideo(onComplete, tag);
        AfterCall();
    }

    /// <summary><paramref name="onFailure"/> runs when nothing can be shown.</summary>
    public static void ShowCrossPromo(Action? onSuccess, Action? onFailure)
    {
        Backend.ShowCrossPromo(onSuccess, onFailure);
        AfterCall();
    }

    public static void HideCrossPromo() => Backend.HideCrossPromo();

    public static void ShowGDPRBanner()
    {
        Backend.ShowGDPRBanner();
        AfterCall();
    }

    /// <summary><paramref name="callback"/> gets true when consent rules apply to this player.</summary>
    public static void RequestGdprApplicability(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Backend.RequestGdprApplicability(callback);
        AfterCall();
    }

    public static void ShowGDPRSettings(Action? onSettingsClosed)
    {
        Backend.ShowGDPRSettings(onSettingsClosed);
        AfterCall();
    }

    /// <summary>One frame of the services: callbacks posted in earlier frames run, placeholders count down.</summary>
    internal static void Pump()
    {
        _queue.Pump();
        Backend.Tick(Time.UnscaledDeltaTime);
    }

    /// <summary>Puts a stand-in back end, made on the facade's callback queue, behind the facade; tests only, the reset drops it.</summary>
    internal static T UseBackendForTests<T>(Func<KivaroCallbackQueue, T> make) where T : IKivaroBackend
    {
        var backend = make(_queue);
        _backend = backend;
        return backend;
    }

    internal static void ResetForTests()
    {
        _queue.Clear();
        _options = new KivaroOptions();
        _backend = null;
    }

    static IKivaroBackend CreateBackend(KivaroOptions options) => options.Ads switch
    {
        EAdBackend.Demo => new DemoKivaroBackend(_queue),
        _ => new OfflineKivaroBackend(_queue),
    };

    // Something now waits for a later frame: make sure a runner will deliver it.
    static void AfterCall()
    {
        if (_queue.Count > 0 || Backend.ShowingAdvert is not null || Backend.BannerShown)
            KivaroRunner.EnsureRunning();
    }
}
