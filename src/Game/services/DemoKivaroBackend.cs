using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// A stand-in for trying every advert flow by hand: a rewarded video becomes available a few seconds
/// after start and after each one shown; adverts draw a full-screen placeholder with a countdown and a
/// close button, and the banner a strip along the bottom edge. Consent rules apply and cross-promotion always succeeds.
/// </summary>
sealed class DemoKivaroBackend : IKivaroBackend
{
    /// <summary>Real seconds after start before the first rewarded video is available.</summary>
    public float FirstVideoDelay = 3f;

    /// <summary>Real seconds after a video closes before the next one is available.</summary>
    public float VideoReloadDelay = 3f;

    /// <summary>Countdown of a rewarded video; closing before it ends earns nothing.</summary>
    public float VideoSeconds = 5f;

    /// <summary>Countdown of an interstitial; kept short so collecting stays quick.</summary>
    public float InterstitialSeconds = 2f;

    readonly KivaroCallbackQueue _queue;
    double _videoReadyAt;
    DemoAdvert? _showing;

    public DemoKivaroBackend(KivaroCallbackQueue queue)
    {
        _queue = queue;
        _videoReadyAt = double.NaN;
    }

    public DemoAdvert? ShowingAdvert => _showing is { IsClosed: false } ? _showing : null;

    public void OnGameStarted()
    {
    }

    public void OnGameFinished(bool levelComplete, float score)
    {
    }

    /// <summary>Whether a banner was asked for: the overlay then draws its placeholder at the bottom edge.</summary>
    public bool BannerShown { get; private set; }

    public void ShowBanner(Action? onBannerDisplayed)
    {
        BannerShown = true;
        Log.Info("Demo adverts: banner shown");
        if (onBannerDisplayed is not null)
            _queue.Post(onBannerDisplayed);
    }

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? tag) =>
        OpenOrComplete(EDemoAdvertKind.Interstitial, InterstitialSeconds, onComplete);

    public bool IsRewardedVideoAvailable() =>
        ShowingAdvert is null && Time.UnscaledTimeSinceStart >= VideoReadyAt;

    public void ShowRewardedVideo(Action<bool>? onComplete, string? tag)
    {
        if (!IsRewardedVideoAvailable())
        {
            if (onComplete is not null)
                _queue.Post(onComplete, false);
            return;
        }
        Open(new DemoAdvert(EDemoAdvertKind.RewardedVideo, VideoSeconds, completed =>
        {
            _videoReadyAt = Time.UnscaledTimeSinceStart + VideoReloadDelay;
            if (onComplete is not null)
                _queue.Post(onComplete, completed);
        }));
    }

    public void ShowCrossPromo(Action? onSuccess, Action? onFailure)
    {
        if (onSuccess is not null)
            _queue.Post(onSuccess);
    }

    public void HideCrossPromo()
    {
    }

    public void ShowGDPRBanner()
    {
    }

    public void RequestGdprApplicability(Action<bool> callback) => _queue.Post(callback, true);

    public void ShowGDPRSettings(Action? onSettingsClosed) =>
        OpenOrComplete(EDemoAdvertKind.ConsentSettings, 0f, onSettingsClosed);

    public void Tick(float unscaledDeltaTime)
    {
        _showing?.Tick(unscaledDeltaTime);
        if (_showing is { IsClosed: true })
            _showing = null;
    }

    // Read late, so a delay set after construction still counts.
    double VideoReadyAt
    {
        get
        {
            if (double.IsNaN(_videoReadyAt))
                _videoReadyAt = FirstVideoDelay;
            return _videoReadyAt;
        }
    }

    // A placeholder whose end, completed or not, calls `onClosed`.
    void OpenOrComplete(EDemoAdvertKind kind, float countdownSeconds, Action? onClosed)
    {
        if (ShowingAdvert is not null)
        {
            // One placeholder at a time; the second asker completes without one.
            if (onClosed is not null)
                _queue.Post(onClosed);
            return;
        }
        Open(new DemoAdvert(kind, countdownSeconds, _ =>
        {
            if (onClosed is not null)
                _queue.Post(onClosed);
        }));
    }

    void Open(DemoAdvert advert)
    {
        _showing = advert;
        Log.Info($"Demo adverts: {advert.Title} shown");
    }
}
