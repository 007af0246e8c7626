namespace RubbleRoll.Game;

/// <summary>
/// One full-screen placeholder of the demo back end. With a countdown it closes by itself when the
/// countdown runs out (completed); its close button ends it at any time, early meaning not completed.
/// It reports its end exactly once.
/// </summary>
public sealed class DemoAdvert
{
    readonly Action<bool> _onClosed;

    internal DemoAdvert(EDemoAdvertKind kind, float countdownSeconds, Action<bool> onClosed)
    {
        Kind = kind;
        CountdownSeconds = MathF.Max(0f, countdownSeconds);
        SecondsLeft = CountdownSeconds;
        _onClosed = onClosed;
    }

    public EDemoAdvertKind Kind { get; }

    /// <summary>Length of the countdown in real seconds; 0 for a placeholder that only its button closes.</summary>
    public float CountdownSeconds { get; }

    /// <summary>Real seconds until the placeholder completes; 0 once it has.</summary>
    public float SecondsLeft { get; private set; }

    public bool HasCountdown => CountdownSeconds > 0f;

    public bool IsClosed { get; private set; }

    public string Title => Kind switch
    {
        EDemoAdvertKind.Interstitial => "Advert",
        EDemoAdvertKind.RewardedVideo => "Rewarded video",
        _ => "Consent settings",
    };

    /// <summary>The close button: ends the placeholder, completed only if its countdown had run out.</summary>
    public void Close() => Finish(HasCountdown && SecondsLeft <= 0f);

    internal void Tick(float unscaledDeltaTime)
    {
        if (IsClosed || !HasCountdown)
            return;
        SecondsLeft = MathF.Max(0f, SecondsLeft - unscaledDeltaTime);
        if (SecondsLeft <= 0f)
            Finish(true);
    }

    void Finish(bool completed)
    {
        if (IsClosed)
            return;
        IsClosed = true;
        _onClosed(completed);
    }
}
