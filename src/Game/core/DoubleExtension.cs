using System.Globalization;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Short display form of amounts (1234 shows as 1.23k) and the shared list shuffle.</summary>
public static class DoubleExtension
{
    /// <summary>Magnitude suffixes: entry i is for numbers with 3i+1 to 3i+3 integer digits.</summary>
    public static readonly string[] StringUnits =
    {
        "", "k", "m", "b", "t", "q", "Q", "u", "U", "s",
        "S", "p", "P", "o", "O", "n", "N", "d", "D", "g",
        "G", "h", "H", "l", "L", "i", "I", "j", "J", "n",
        "N", "c", "C", "x", "X", "w", "W", "y", "Y", "z",
        "Z",
    };

    /// <summary>Three digits and a magnitude suffix; "0" below one, "Inf" for positive infinity.</summary>
    public static string ToShortString(this double value)
    {
        // Also catches negative amounts and negative infinity.
        if (value < 1)
            return "0";

        // Rounded to a whole number first; a double keeps 15 significant digits, the rest are zeros.
        string text = value.ToString("#", CultureInfo.InvariantCulture);
        if (text == CultureInfo.InvariantCulture.NumberFormat.PositiveInfinitySymbol)
            return "Inf";
        int n = text.Length;
        if (n < 4)
            return text;

        // The further digits are cut, not rounded.
        int point = n % 3;
        string head = point == 0
            ? text.Substring(0, 3)
            : string.Concat(text.AsSpan(0, point), ".", text.AsSpan(point, 3 - point));

        int unit = (n - 1) / 3;
        string suffix = unit < StringUnits.Length ? StringUnits[unit] : GetNewIndex(unit - StringUnits.Length);
        return head + suffix;
    }

    /// <summary>Two-letter suffix past the table: 0 is "aa", 1 "ab", 26 "ba".</summary>
    public static string GetNewIndex(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        Span<char> letters = stackalloc char[2];
        letters[0] = (char)('a' + index / 26);
        letters[1] = (char)('a' + index % 26);
        return new string(letters);
    }

    /// <summary>Shuffles <paramref name="list"/> in place (Fisher-Yates from the end) with the game's random source.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int i = list.Count;
        while (i > 1)
        {
            int k = GameRandom.Range(0, i);
            i--;
            (list[k], list[i]) = (list[i], list[k]);
        }
    }
}
