using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace RubbleRoll.Engine.Raylib;

/// <summary>The window's icon: a picture file when one is given and readable, else a boulder drawn here.</summary>
static class WindowIcon
{
    const int Size = 64;

    public static void Set(string? path)
    {
        Image image = default;
        if (path != null && File.Exists(path))
            image = LoadImage(path);
        if (!IsImageValid(image))
            image = DrawBoulder();
        // The window system wants 8-bit RGBA.
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(image);
        UnloadImage(image);
    }

    /// <summary>A grey disc lit from the upper left, with a few darker dents.</summary>
    static Image DrawBoulder()
    {
        var image = GenImageColor(Size, Size, new RlColor(0, 0, 0, 0));
        int c = Size / 2;
        ImageDrawCircle(ref image, c, c, c - 2, new RlColor(78, 72, 66, 255));
        ImageDrawCircle(ref image, c - 2, c - 2, c - 5, new RlColor(128, 120, 110, 255));
        ImageDrawCircle(ref image, c - 9, c - 10, c / 3, new RlColor(160, 152, 140, 255));
        ImageDrawCircle(ref image, c + 10, c + 6, 5, new RlColor(92, 86, 78, 255));
        ImageDrawCircle(ref image, c - 6, c + 13, 4, new RlColor(92, 86, 78, 255));
        ImageDrawCircle(ref image, c + 12, c - 11, 3, new RlColor(100, 94, 86, 255));
        return image;
    }
}
