namespace RubbleRoll.Game;

/// <summary>Which stand-in for the publisher's advert and consent services runs on this desktop build.</summary>
public enum EAdBackend
{
    /// <summary>No cohort unless given, no videos, interstitials complete at once, consent never applies.</summary>
    Offline = 0,
    /// <summary>Placeholder adverts with a countdown, so every advert flow can be tried by hand.</summary>
    Demo = 1,
}
