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

    /// <summary>Room for any short form, with a prefix of a few characters ("+$", say).</summary>
    public const int SHORT_STRING_ROOM = 16;

    /// <summary>Three digits and a magnitude suffix; "0" below one, "Inf" for positive infinity.</summary>
    public static string ToShortString(this double value)
    {
        Span<char> text = stackalloc char[SHORT_STRING_ROOM];
        return new string(text[..value.FormatShort(text)]);
    }

    /// <summary>
    /// Writes <see cref="ToShortString"/>'s text into <paramref name="into"/> (at least 8 characters) and
    /// returns its length: for labels that change often, with no string made.
    /// </summary>
    public static int FormatShort(this double value, Span<char> into)
    {
        // Also catches negative amounts and negative infinity.
        if (value < 1)
        {
            into[0] = '0';
            return 1;
        }

        // Rounded to a whole number first; a double keeps 15 significant digits, the rest are zeros.
        Span<char> digits = stackalloc char[320];
        value.TryFormat(digits, out int n, "#", CultureInfo.InvariantCulture);
        ReadOnlySpan<char> text = digits[..n];
        if (text.SequenceEqual(CultureInfo.InvariantCulture.NumberFormat.PositiveInfinitySymbol))
            return Copy("Inf", into);
        if (n < 4)
            return Copy(text, into);

        // The further digits are cut, not rounded.
        int point = n % 3;
        int length;
        if (point == 0)
        {
            length = Copy(text[..3], into);
        }
        else
        {
            length = Copy(text[..point], into);
            into[length++] = '.';
            length += Copy(text[point..3], into[length..]);
        }

        int unit = (n - 1) / 3;
        if (unit < StringUnits.Length)
            return length + Copy(StringUnits[unit], into[length..]);
        return length + WriteNewIndex(unit - StringUnits.Length, into[length..]);
    }

    static int Copy(ReadOnlySpan<char> text, Span<char> into)
    {
        text.CopyTo(into);
        return text.Length;
    }

    /// <summary>Two-letter suffix past the table: 0 is "aa", 1 "ab", 26 "ba".</summary>
    public static string GetNewIndex(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        Span<char> letters = stackalloc char[2];
        WriteNewIndex(index, letters);
        return new string(letters);
    }

    static int WriteNewIndex(int index, Span<char> into)
    {
        into[0] = (char)('a' + index / 26);
        into[1] = (char)('a' + index % 26);
        return 2;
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
