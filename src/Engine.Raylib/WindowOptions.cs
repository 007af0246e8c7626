namespace RubbleRoll.Engine.Raylib;

/// <summary>How the window host opens and runs the game.</summary>
public sealed record WindowOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>Width over height of the default window: the game's portrait shape.</summary>
    public const float DefaultAspect = DefaultWidth / (float)DefaultHeight;

    public string Title { get; init; } = "Rubble Roll";

    /// <summary>The window's starting size in pixels; it can be resized freely afterwards.</summary>
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>When set, a PNG of the window is saved here after <see cref="ScreenshotAtSeconds"/> of game time, and the host exits with 0.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Unscaled game time, in seconds, at which <see cref="ScreenshotPath"/> is taken.</summary>
    public float ScreenshotAtSeconds { get; init; }

    /// <summary>Draws the frame time and rate in a corner.</summary>
    public bool FpsOverlay { get; init; }

    /// <summary>Where F12 screenshots go; the engine's data folder when null.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Frames per second to aim for when the game sets no target; 0 runs as fast as possible.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>How the 3D scene's edges are smoothed.</summary>
    public EAntialiasing Antialiasing { get; init; } = EAntialiasing.EdgeFilter;

    /// <summary>Keeps the window off screen (it still draws and can be saved); for checks under Xvfb.</summary>
    public bool Hidden { get; init; }

    /// <summary>When set, every frame adds where its time went (benchmarks).</summary>
    public RenderTimings? Timings { get; init; }

    /// <summary>Stops after this many frames when positive (benchmarks).</summary>
    public int MaxFrames { get; init; }

    /// <summary>
    /// Whether Escape freezes the frame loop (and the next Escape thaws it). Off for a game that reads
    /// Escape from its key input itself.
    /// </summary>
    public bool EscapeFreezes { get; init; } = true;

    /// <summary>
    /// Builds the game and runs its first frame on a worker thread while the window opens, for a quicker
    /// start; that frame is not drawn. The build and the first frame must then not call raylib, and the
    /// runtime starts at the window's size before any high-DPI scale (the first drawn frame corrects it).
    /// </summary>
    public bool BuildWhileOpening { get; init; }

    /// <summary>Opens the sound device; without one (or with this off) the game plays on silently.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>
    /// What the window going to the background (minimised, or another window taking the focus) does to a
    /// run under way: the executable points it at the game's pause, so the player comes back to a frozen run.
    /// </summary>
    public Func<bool>? PauseGame { get; init; }

    /// <summary>
    /// The widest the game's picture may be, as width over height (0: as wide as the window). A wider
    /// window shows the game centred at this shape, with bars either side that take no input.
    /// </summary>
    public float WidestAspect { get; init; }

    /// <summary>A picture for the window's icon (PNG); a drawn boulder when null or unreadable.</summary>
    public string? IconPath { get; init; }

    /// <summary>
    /// Opens the window at the size, place and full-screen state of the last session and keeps them in
    /// the settings store at the end. The size wins over <see cref="Width"/> unless <see cref="SizeFixed"/>.
    /// </summary>
    public bool RememberPlacement { get; init; }

    /// <summary>The size was asked for (the command line's --size): it is used even when another one was remembered.</summary>
    public bool SizeFixed { get; init; }

    /// <summary>
    /// Parses "WxH" as given to --size.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && width > 0 && height > 0;
    }
}
