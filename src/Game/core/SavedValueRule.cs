using System.Globalization;

namespace RubbleRoll.Game;

/// <summary>One key's check: the replacement text for a bad saved text, or null when the text is fine.</summary>
sealed class SavedValueRule(string key, string requirement, Func<string, string?> repair)
{
    public string Key => key;

    /// <summary>What the text must be, as the warning says it.</summary>
    public string Requirement => requirement;

    public string? Repair(string text) => repair(text);

    /// <summary>An int from <paramref name="min"/> to <paramref name="max"/>; above is lowered to the cap, which keeps the most progress.</summary>
    public static SavedValueRule WholeNumber(string key, int min, int max, int defaultValue) =>
        new(key, Invariant($"a whole number from {min} to {max}"), text =>
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < min)
                return Text(defaultValue);
            return value > max ? Text(max) : null;
        });

    /// <summary>A finite double from <paramref name="min"/> to <paramref name="max"/>; above is lowered to the cap.</summary>
    public static SavedValueRule Amount(string key, double min, double max, double defaultValue) =>
        new(key, Invariant($"a number from {min} to {max}"), text =>
        {
            if (!TryParse(text, out double value) || !double.IsFinite(value) || value < min)
                return Text(defaultValue);
            return value > max ? Text(max) : null;
        });

    /// <summary>A whole double from 0 to <paramref name="max"/>, default 0; a fraction is cut off, above is lowered to the cap.</summary>
    public static SavedValueRule WholeAmount(string key, double max) =>
        new(key, Invariant($"a whole number from 0 to {max}"), text =>
        {
            if (!TryParse(text, out double value) || !double.IsFinite(value) || value < 0)
                return Text(0.0);
            if (value > max)
                return Text(max);
            return value == Math.Truncate(value) ? null : Text(Math.Truncate(value));
        });

    public static SavedValueRule Flag(string key, bool defaultValue) =>
        new(key, "True or False", text => bool.TryParse(text, out _) ? null : Text(defaultValue));

    static bool TryParse(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    static string Text<T>(T value)
    {
        Span<char> text = stackalloc char[SaveValueText.MAX_LENGTH];
        return new string(text[..SaveValueText.Format(value, text)]);
    }

    static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
