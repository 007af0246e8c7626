using System.Globalization;

namespace RubbleRoll.Game.Tests.services;

/// <summary>
/// Stands behind the publishing facade in tests: records every call, and shows adverts until the test
/// finishes them. Cross-promotion failures and consent answers come back in the next frame, as the SDK's do.
/// </summary>
sealed class RecordingKivaroBackend : IKivaroBackend
{
    public readonly List<string> Calls = new();
    public bool VideoAvailable;
    public bool CrossPromoFails = true;
    /// <summary>When set, consent questions are answered with it as soon as they are asked.</summary>
    public bool? GdprApplies { get; set; }

    readonly KivaroCallbackQueue _queue;
    Action? _interstitialDone;
    Action<bool>? _videoDone;
    readonly List<Action<bool>> _gdprQuestions = new();

    /// <summary>Puts a new recorder behind the facade, for the given cohort (none by default).</summary>
    public static RecordingKivaroBackend Install(string? cohort = null)
    {
        if (cohort is not null)
            Kivaro.Configure(new KivaroOptions { Cohort = cohort });
        return Kivaro.UseBackendForTests(queue => new RecordingKivaroBackend(queue));
    }

    RecordingKivaroBackend(KivaroCallbackQueue queue) => _queue = queue;

    public int Count(string call) => Calls.Count(c => c == call || c.StartsWith(call + " ", StringComparison.Ordinal));

    public DemoAdvert? ShowingAdvert => null;

    public bool BannerShown => false;

    public void OnGameStarted() => Calls.Add("OnGameStarted");

    public void OnGameFinished(bool levelComplete, float score) =>
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"OnGameFinished {levelComplete} {score}"));

    public void ShowBanner(Action? onBannerDisplayed) => Calls.Add("ShowBanner");

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? tag)
    {
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"ShowInterstitial {ignoreConditions} {tag ?? "-"}"));
        _interstitialDone = onComplete;
    }

    public bool IsRewardedVideoAvailable() => VideoAvailable;

    public void ShowRewardedVideo(Action<bool>? onComplete, string? tag)
    {
        Calls.Add("ShowRewardedVideo " + (tag ?? "-"));
        _videoDone = onComplete;
    }

    public void ShowCrossPromo(Action? onSuccess, Action? onFailure)
    {
        Calls.Add("ShowCrossPromo");
        if (CrossPromoFails && onFailure is not null)
            _queue.Post(onFailure);
        else if (!CrossPromoFails && onSuccess is not null)
            _queue.Post(onSuccess);
    }

    public void HideCrossPromo() => Calls.Add("HideCrossPromo");

    public void ShowGDPRBanner() => Calls.Add("ShowGDPRBanner");

    public void RequestGdprApplicability(Action<bool> callback)
    {
        Calls.Add("RequestGdprApplicability");
        _gdprQuestions.Add(callback);
        if (GdprApplies is { } applies)
            AnswerGdpr(applies);
    }

    public void ShowGDPRSettings(Action? onSettingsClosed) => Calls.Add("ShowGDPRSettings");

    public void Tick(float unscaledDeltaTime)
    {
    }

    /// <summary>The interstitial on screen closes.</summary>
    public void FinishInterstitial()
    {
        var done = _interstitialDone ?? throw new InvalidOperationException("No interstitial is showing.");
        _interstitialDone = null;
        done();
    }

    /// <summary>The rewarded video on screen closes, with or without its reward.</summary>
    public void FinishVideo(bool earned)
    {
        var done = _videoDone ?? throw new InvalidOperationException("No rewarded video is showing.");
        _videoDone = null;
        done(earned);
    }

    /// <summary>Answers the pending consent questions in the next frame.</summary>
    public void AnswerGdpr(bool applies)
    {
        foreach (var question in _gdprQuestions)
            _queue.Post(() => question(applies));
        _gdprQuestions.Clear();
        KivaroRunner.EnsureRunning();
    }
}
