using System.Globalization;

namespace RubbleRoll.Game;

/// <summary>
/// Text forms of saved values. Always the invariant culture, so a save moves between machines whatever
/// their number format.
/// </summary>
internal static class SaveValueText
{
    internal static bool IsSupported(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(double) || type == typeof(string);

    internal static void EnsureSupported<T>()
    {
        if (!IsSupported(typeof(T)))
            throw new ArgumentException($"Saved values are bool, int, double or string, not {typeof(T).Name}.", nameof(T));
    }

    internal static string Format<T>(T value)
    {
        if (typeof(T) == typeof(bool))
            return (bool)(object)value! ? bool.TrueString : bool.FalseString;
        if (typeof(T) == typeof(int))
            return ((int)(object)value!).ToString(CultureInfo.InvariantCulture);
        // Fifteen significant digits: a double needing more comes back slightly rounded after a restart.
        if (typeof(T) == typeof(double))
            return ((double)(object)value!).ToString("G15", CultureInfo.InvariantCulture);
        if (typeof(T) == typeof(string))
            return (string)(object)value!;
        EnsureSupported<T>();
        return "";
    }

    /// <summary>Parses a saved text; throws <see cref="FormatException"/> when it is not a <typeparamref name="T"/>.</summary>
    internal static T Parse<T>(string text)
    {
        if (typeof(T) == typeof(bool))
            return (T)(object)bool.Parse(text);
        if (typeof(T) == typeof(int))
            return (T)(object)int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (typeof(T) == typeof(double))
            return (T)(object)double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (typeof(T) == typeof(string))
            return (T)(object)text;
        EnsureSupported<T>();
        return default!;
    }
}
