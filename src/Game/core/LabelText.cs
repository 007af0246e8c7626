using System.Globalization;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Numbers written into labels from characters formatted on the stack: a label whose number did not
/// change costs nothing, and one that did makes no string until it is drawn.
/// </summary>
public static class LabelText
{
    /// <summary><paramref name="prefix"/> then the short form of <paramref name="value"/> (1.23k).</summary>
    public static void SetShort(this TextLabel label, double value, string prefix = "")
    {
        Span<char> text = stackalloc char[DoubleExtension.SHORT_STRING_ROOM];
        label.SetText(text[..Short(text, value, prefix)]);
    }

    /// <inheritdoc cref="SetShort(TextLabel, double, string)"/>
    public static void SetShort(this WorldText label, double value, string prefix = "")
    {
        Span<char> text = stackalloc char[DoubleExtension.SHORT_STRING_ROOM];
        label.SetText(text[..Short(text, value, prefix)]);
    }

    /// <summary>A whole number, in the invariant culture.</summary>
    public static void SetInteger(this TextLabel label, int value)
    {
        Span<char> text = stackalloc char[16];
        value.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        label.SetText(text[..length]);
    }

    /// <summary>A distance in whole units, as <c>value.ToString("0")</c> writes it in the invariant culture.</summary>
    public static void SetWhole(this WorldText label, float value)
    {
        Span<char> text = stackalloc char[64];
        if (value.TryFormat(text, out int length, "0", CultureInfo.InvariantCulture))
            label.SetText(text[..length]);
        else
            label.Text = value.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// <paramref name="value"/> rounded half away from zero, in plain digits: for distances, which change
    /// most frames.
    /// </summary>
    public static void SetWhole(this TextLabel label, double value)
    {
        double rounded = Math.Round(value, MidpointRounding.AwayFromZero);
        // Room for the digits of any double, so no distance makes a string.
        Span<char> text = stackalloc char[320];
        // Below 15 digits the double's own digits are the whole number's, which formats far faster; zero keeps
        // its sign ("-0") through the double's format.
        if (rounded != 0d && Math.Abs(rounded) < 1e15 && ((long)rounded).TryFormat(text, out int digits, default, CultureInfo.InvariantCulture))
            label.SetText(text[..digits]);
        else if (rounded.TryFormat(text, out int length, "0", CultureInfo.InvariantCulture))
            label.SetText(text[..length]);
        else
            label.Text = rounded.ToString("0", CultureInfo.InvariantCulture);
    }

    static int Short(Span<char> text, double value, string prefix)
    {
        prefix.CopyTo(text);
        return prefix.Length + value.FormatShort(text[prefix.Length..]);
    }
}
