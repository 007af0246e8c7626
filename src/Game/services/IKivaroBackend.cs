namespace RubbleRoll.Game;

/// <summary>
/// What answers the publishing facade. Every callback goes through the facade's queue, so it reaches
/// the game on the main thread in a later frame.
/// </summary>
interface IKivaroBackend
{
    /// <summary>The advert placeholder on screen, or null; only the demo back end shows one.</summary>
    DemoAdvert? ShowingAdvert { get; }

    /// <summary>Whether a banner is up; only the demo back end draws one (a placeholder).</summary>
    bool BannerShown { get; }

    void OnGameStarted();
    void OnGameFinished(bool levelComplete, float score);
    void ShowBanner(Action? onBannerDisplayed);
    void ShowInterstitial(Action? onComplete, bool ignoreConditions, string? tag);
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(Action<bool>? onComplete, string? tag);
    void ShowCrossPromo(Action? onSuccess, Action? onFailure);
    void HideCrossPromo();
    void ShowGDPRBanner();
    void RequestGdprApplicability(Action<bool> callback);
    void ShowGDPRSettings(Action? onSettingsClosed);

    /// <summary>Advances whatever is on screen by one frame of real time.</summary>
    void Tick(float unscaledDeltaTime);
}
