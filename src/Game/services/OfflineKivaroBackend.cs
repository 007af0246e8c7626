/*
 * Answers through the queue it is given, so a caller's callback runs from a later frame's pump and
 * never inside the request itself.
 */
namespace RubbleRoll.Game;

/// <summary>
/// The default stand-in: nothing to show. Interstitials complete at once, videos are never available
/// and fail, cross-promotion fails, consent never applies.
/// </summary>
sealed class OfflineKivaroBackend : IKivaroBackend
{
    readonly KivaroCallbackQueue _queue;

    public OfflineKivaroBackend(KivaroCallbackQueue queue) => _queue = queue;

    public DemoAdvert? ShowingAdvert => null;

    public bool BannerShown => false;

    public void OnGameStarted()
    {
    }

    public void OnGameFinished(bool levelComplete, float score)
    {
    }

    /// <summary>
    /// The callback is dropped, not queued: no banner is displayed, so nothing reports one.
    /// </summary>
    public void ShowBanner(Action? onBannerDisplayed)
    {
    }

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? tag)
    {
        // Post throws on null, so an optional callback is checked first.
        if (onComplete is not null)
            _queue.Post(onComplete);
    }

    public bool IsRewardedVideoAvailable() => false;

    public void ShowRewardedVideo(Action<bool>? onComplete, string? tag)
    {
        // The false tells the caller that the video was not completed, so no reward is due.
        if (onComplete is not null)
            _queue.Post(onComplete, false);
    }

    public void ShowCrossPromo(Action? onSuccess, Action? onFailure)
    {
        if (onFailure is not null)
            _queue.Post(onFailure);
    }

    public void HideCrossPromo()
    {
    }

    public void ShowGDPRBanner()
    {
    }

    /// <summary>
    /// The callback is required here: a null one throws from Post at once instead of being skipped.
    /// </summary>
    public void RequestGdprApplicability(Action<bool> callback) => _queue.Post(callback, false);

    public void ShowGDPRSettings(Action? onSettingsClosed)
    {
        if (onSettingsClosed is not null)
            _queue.Post(onSettingsClosed);
    }

    public void Tick(float unscaledDeltaTime)
    {
    }
}
