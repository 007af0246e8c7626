using System.Globalization;
using System.Text;

namespace RubbleRoll.Game;

/// <summary>
/// What each saved value may hold. The save is checked against these when it loads: a text that is not
/// its key's type, or lies outside its range, is replaced before any component reads it, so one bad
/// value cannot stop a run from ending, a collect from paying or the street from being laid again.
/// </summary>
static class SavedValueRules
{
    /// <summary>Longest part of a bad text quoted in a warning.</summary>
    const int QUOTED_LENGTH = 40;

    /// <summary>The checked keys, in the order their warnings are logged.</summary>
    internal static readonly SavedValueRule[] All =
    [
        SavedValueRule.WholeNumber(PlayerStats.POWER_KEY, 0, PlayerStats.MAX_UPGRADE_LEVEL, 0),
        SavedValueRule.WholeNumber(PlayerStats.OFFLINE_EARNINGS_KEY, 0, PlayerStats.MAX_UPGRADE_LEVEL, 0),
        SavedValueRule.WholeNumber(PlayerStats.MARKETING_KEY, 0, PlayerStats.MAX_UPGRADE_LEVEL, 0),
        SavedValueRule.WholeNumber(PlayerStats.SIZE_KEY, 0, PlayerStats.MAX_UPGRADE_LEVEL, 0),
        SavedValueRule.Amount(PlayerStats.MONEY_KEY, 0, PlayerStats.MAX_MONEY, 0),
        SavedValueRule.Amount(ScoreManager.MAX_SCORE_KEY, 0, PlayerStats.MAX_MONEY, 0),
        SavedValueRule.Amount(OfflineMessage.OFFLINE_GAIN_KEY, 0, PlayerStats.MAX_MONEY, 0),
        SavedValueRule.WholeAmount(LevelManager.LEVEL_KEY, LevelManager.MAX_LEVEL),
        SavedValueRule.Amount(ProgressBar.BEST_DISTANCE_KEY, 0, ProgressBar.MAX_DISTANCE, 0),
        SavedValueRule.Amount(ProgressBar.TOP_DISTANCE_KEY, ProgressBar.DEFAULT_TOP_DISTANCE, ProgressBar.MAX_DISTANCE, ProgressBar.DEFAULT_TOP_DISTANCE),
        SavedValueRule.WholeNumber(ProgressBar.TOP_DISTANCE_INDEX_KEY, 1, ProgressBar.MAX_TOP_DISTANCE_INDEX, 1),
        SavedValueRule.Flag(BlurredBackground.NEEDS_TUTORIAL_KEY, true),
        SavedValueRule.Flag(VibrationButton.VIBRATIONS_KEY, true),
        new(OfflineMessage.LAST_DATE_KEY, "a date", text => OfflineMessage.TryParseDate(text, TimeZoneInfo.Utc, out _) || text.Length == 0 ? null : ""),
    ];

    /// <summary>
    /// The warning for a replaced value: the key, the text as it was (control characters escaped and cut
    /// short, so it stays one log line) and what is used instead.
    /// </summary>
    internal static string Warning(SavedValueRule rule, string text, string replacement)
    {
        var quoted = new StringBuilder();
        foreach (char c in text.Length > QUOTED_LENGTH ? text[..QUOTED_LENGTH] : text)
        {
            if (char.IsControl(c) || char.IsSurrogate(c))
                quoted.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else
                quoted.Append(c);
        }
        if (text.Length > QUOTED_LENGTH)
            quoted.Append("...");
        return $"Saved value \"{rule.Key}\" = \"{quoted}\" is not {rule.Requirement}; \"{replacement}\" is used instead.";
    }
}
