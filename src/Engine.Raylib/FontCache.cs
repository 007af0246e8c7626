using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>The UI's one TrueType font: DejaVu Sans Bold from the system when present, raylib's built-in font otherwise.</summary>
sealed class FontCache : IDisposable
{
    // Glyphs are rasterised once at this size; larger text gets soft, so it is generous.
    const int BaseSize = 96;

    static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
    ];

    readonly bool _owned;

    public Font Font { get; }

    public FontCache()
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path))
                continue;
            // ASCII plus the few symbols the game's texts use.
            int[] codepoints = new int[95 + 9];
            for (int i = 0; i < 95; i++)
                codepoints[i] = 32 + i;
            codepoints[95] = 0x00D7;  // multiplication sign
            codepoints[96] = 0x2605;  // star
            codepoints[97] = 0x00A9;  // copyright
            codepoints[98] = 0x20AC;  // euro
            codepoints[99] = 0x2699;  // gear
            codepoints[100] = 0x25B6; // play triangle
            codepoints[101] = 0x2190; // left arrow
            codepoints[102] = 0x2192; // right arrow
            codepoints[103] = 0x00B7; // middle dot
            var font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (IsFontValid(font))
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
                _owned = true;
                return;
            }
        }
        // An invalid font would draw with the default one but measure as 0 x 0, so substitute it outright.
        Font = GetFontDefault();
    }

    /// <summary>Spacing between letters for a given size, as a share of it.</summary>
    public static float Spacing(float size) => size / 20f;

    public void Dispose()
    {
        // The default font belongs to raylib.
        if (_owned)
            UnloadFont(Font);
    }
}
