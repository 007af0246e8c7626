namespace RubbleRoll.Engine;

/// <summary>Size of the screen (the window's drawable area) in pixels; the host keeps it current.</summary>
public static class Screen
{
    /// <summary>Width in pixels until a host reports the real size (portrait 9:16 with <see cref="DefaultHeight"/>).</summary>
    public const int DefaultWidth = 1080;
    /// <summary>Height in pixels until a host reports the real size.</summary>
    public const int DefaultHeight = 1920;

    /// <summary>Drawable width in pixels, as the host last reported it.</summary>
    public static int Width { get; private set; } = DefaultWidth;
    /// <summary>Drawable height in pixels, as the host last reported it.</summary>
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Whether the window is full screen; the window host reads and writes it.</summary>
    public static bool FullScreen { get; set; }

    /// <summary>Called by the host when the drawable area changes; both sizes in pixels, positive.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"Screen size must be positive, got {width}x{height}.", nameof(width));
        Width = width;
        Height = height;
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        FullScreen = false;
    }
}
