/*
 * Selects a placeholder's title and countdown wording; ConsentSettings opens without a countdown.
 */
namespace RubbleRoll.Game;

public enum EDemoAdvertKind
{
    Interstitial = 0,
    RewardedVideo = 1,
    ConsentSettings = 2,
}
