using System.Numerics;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Where the game is drawn inside the window, in framebuffer pixels from the top left: the whole window,
/// or, when the window is wider than the game's widest shape, a column of that shape centred in it with
/// bars either side. The engine's screen is this area; raylib's mouse and window sizes come in screen
/// units, which are <see cref="Scale"/> pixels each on a high-DPI display.
/// </summary>
readonly record struct GameArea(int X, int Y, int Width, int Height, float Scale)
{
    /// <summary>
    /// The area for a framebuffer of <paramref name="pixelWidth"/> by <paramref name="pixelHeight"/>: its
    /// full height, and no more width than <paramref name="widestAspect"/> (width over height) allows.
    /// </summary>
    public static GameArea Fit(int pixelWidth, int pixelHeight, float scale, float widestAspect)
    {
        pixelWidth = Math.Max(pixelWidth, 1);
        pixelHeight = Math.Max(pixelHeight, 1);
        int width = pixelWidth;
        if (widestAspect > 0f && pixelWidth > pixelHeight * widestAspect)
            width = Math.Clamp((int)MathF.Round(pixelHeight * widestAspect), 1, pixelWidth);
        return new GameArea((pixelWidth - width) / 2, 0, width, pixelHeight, scale > 0f ? scale : 1f);
    }

    /// <summary>Whether the game covers every pixel of the window, one to one with raylib's units.</summary>
    public bool FillsWindow(int pixelWidth, int pixelHeight) =>
        X == 0 && Y == 0 && Width == pixelWidth && Height == pixelHeight && Scale == 1f;

    /// <summary>Whether a point in raylib's window units lies on the game.</summary>
    public bool Contains(Vector2 window)
    {
        float x = window.X * Scale - X, y = window.Y * Scale - Y;
        return x >= 0f && x < Width && y >= 0f && y < Height;
    }

    /// <summary>A point in raylib's window units (top-left, y down) as the engine's screen point (area's lower left, y up).</summary>
    public Vector2 ToEngine(Vector2 window) => new(window.X * Scale - X, Y + Height - window.Y * Scale);
}
