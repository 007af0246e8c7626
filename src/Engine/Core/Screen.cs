namespace RubbleRoll.Engine;

/// <summary>Size of the screen (the window's drawable area) in pixels; the host keeps it current.</summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Whether the window is full screen; the window host reads and writes it.</summary>
    public static bool FullScreen { get; set; }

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
