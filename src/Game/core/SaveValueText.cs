using System.Globalization;

namespace RubbleRoll.Game;

/// <summary>
/// Text forms of saved values. Always the invariant culture, so a save moves between machines whatever
/// their number format.
/// </summary>
static class SaveValueText
{
    internal static bool IsSupported(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(double) || type == typeof(string);

    internal static void EnsureSupported<T>()
    {
        if (!IsSupported(typeof(T)))
            throw new ArgumentException($"Saved values are bool, int, double or string, not {typeof(T).Name}.", nameof(T));
    }

    /// <summary>Room for the longest text of a bool, int or double ("-1.23456789012345E-308").</summary>
    internal const int MAX_LENGTH = 32;

    /// <summary>Writes the text of a bool, int or double into <paramref name="into"/>; returns its length.</summary>
    internal static int Format<T>(T value, Span<char> into)
    {
        int written;
        if (typeof(T) == typeof(bool))
        {
            string text = (bool)(object)value! ? bool.TrueString : bool.FalseString;
            text.CopyTo(into);
            return text.Length;
        }
        if (typeof(T) == typeof(int) && ((int)(object)value!).TryFormat(into, out written, default, CultureInfo.InvariantCulture))
            return written;
        // Fifteen significant digits: a double needing more comes back slightly rounded after a restart.
        if (typeof(T) == typeof(double) && ((double)(object)value!).TryFormat(into, out written, "G15", CultureInfo.InvariantCulture))
            return written;
        EnsureSupported<T>();
        throw new ArgumentException($"The text of {value} does not fit in {into.Length} characters.", nameof(into));
    }

    /// <summary>Parses a saved text; throws <see cref="FormatException"/> when it is not a <typeparamref name="T"/>.</summary>
    internal static T Parse<T>(ReadOnlySpan<char> text)
    {
        if (typeof(T) == typeof(bool))
            return (T)(object)bool.Parse(text);
        if (typeof(T) == typeof(int))
            return (T)(object)int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (typeof(T) == typeof(double))
            return (T)(object)double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (typeof(T) == typeof(string))
            return (T)(object)text.ToString();
        EnsureSupported<T>();
        return default!;
    }
}
