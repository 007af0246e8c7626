/*
 * Smooths the frame time in Update and draws it in OnGui as milliseconds and frames per second,
 * formatted into a reused buffer.
 */
using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>Developer overlay: the smoothed frame time and frame rate in the lower-right corner.</summary>
public sealed class FPSDisplayer : Component
{
    const float SMOOTHING = 0.1f;

    /// <summary>Smoothed scaled frame time, in seconds.</summary>
    public float deltaTime;

    readonly GuiStyle _style = new() { Alignment = ETextAlignment.LowerRight, TextColor = Color.White };
    readonly char[] _buffer = new char[128];
    string _text = "";

    /// <summary>
    /// Moves a tenth of the way to the newest frame time: from 0.020 s, a 0.010 s frame gives 0.019
    /// s.
    /// </summary>
    protected override void Update() => deltaTime += (Time.DeltaTime - deltaTime) * SMOOTHING;

    protected override void OnGui()
    {
        int w = Screen.Width;
        int h = Screen.Height;
        // Integer arithmetic, so the multiplication goes first: a height of 1080 gives 2160 / 100
        // = 21, while 2 / 100 alone would be 0.
        _style.FontSize = h * 2 / 100;
        // Full width shifted left by 2%, so the right-aligned text ends at 98% of the width; the
        // bottom edge lies at 98% of the height.
        var rect = new Rect(w * -0.02f, h * 0.96f, w, h * 0.02f);
        Gui.Label(rect, FormatText(), _style);
    }

    // Rebuilds the string only when the printed text changes, so a steady frame rate allocates nothing.
    string FormatText()
    {
        var culture = CultureInfo.InvariantCulture;
        Span<char> span = _buffer;
        int n = 0;
        Append(span, ref n, deltaTime * 1000f, "0.0", culture);
        Append(span, ref n, " ms (");
        Append(span, ref n, 1f / deltaTime, "0.", culture);
        Append(span, ref n, " fps)");
        var written = span[..n];
        if (!written.SequenceEqual(_text))
            _text = new string(written);
        return _text;
    }

    static void Append(Span<char> span, ref int n, float value, string format, CultureInfo culture)
    {
        // Writes behind the n characters already there; n then moves past the new ones, so the
        // calls must follow the text's order.
        if (!value.TryFormat(span[n..], out int count, format, culture))
            throw new InvalidOperationException($"The frame time {value} does not fit the overlay's buffer.");
        n += count;
    }

    static void Append(Span<char> span, ref int n, string text)
    {
        text.AsSpan().CopyTo(span[n..]);
        n += text.Length;
    }
}
