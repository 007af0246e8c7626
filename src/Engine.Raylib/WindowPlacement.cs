using System.Globalization;
using RubbleRoll.Engine.Storage;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// The window's size, position and full-screen state, kept between sessions in the settings store under
/// keys of their own. The size is in raylib's screen units (what the window is opened with), the
/// position in the desktop's. While full screen, the windowed size and place are what is kept, so the
/// second F11 of the next session returns there.
/// </summary>
sealed class WindowPlacement
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string FullScreenKey = "windowFullScreen";

    // A restored place must leave at least this much of the window on a monitor, or it is dropped.
    const int MinVisible = 64;

    int _width, _height, _x, _y;
    bool _placed;

    /// <summary>Whether the window was full screen when last seen.</summary>
    public bool FullScreen { get; private set; }

    public int Width => _width;

    public int Height => _height;

    /// <summary>The last session's placement; <paramref name="width"/> and <paramref name="height"/> when none was kept or the size is fixed.</summary>
    public static WindowPlacement Load(int width, int height, bool sizeFixed)
    {
        var placement = new WindowPlacement { _width = width, _height = height };
        if (!sizeFixed && ReadInt(WidthKey) is int w && ReadInt(HeightKey) is int h && Sensible(w) && Sensible(h))
        {
            placement._width = w;
            placement._height = h;
        }
        if (ReadInt(XKey) is { } x && ReadInt(YKey) is { } y)
        {
            placement._x = x;
            placement._y = y;
            placement._placed = true;
        }
        placement.FullScreen = SettingsStore.GetString(FullScreenKey) == "true";
        return placement;
    }

    /// <summary>Moves the opened window to its kept place, when that place is still on a monitor.</summary>
    public void MoveWindow()
    {
        if (!_placed)
            return;
        if (OnAMonitor(_x, _y, _width, _height))
            SetWindowPosition(_x, _y);
        else
            Log.Info($"The window's kept place {_x},{_y} is off every monitor; it opens where the system puts it");
    }

    /// <summary>
    /// Notes the window as it is now; the size and place only while it is windowed and shown, and once
    /// <paramref name="settled"/> (just after a full-screen switch the old size is still reported).
    /// </summary>
    public void Track(bool fullScreen, bool settled)
    {
        FullScreen = fullScreen;
        if (!settled || fullScreen || IsWindowMinimized())
            return;
        _width = GetScreenWidth();
        _height = GetScreenHeight();
        var at = GetWindowPosition();
        _x = (int)at.X;
        _y = (int)at.Y;
        _placed = true;
    }

    /// <summary>Writes the placement to the settings store.</summary>
    public void Save()
    {
        Write(WidthKey, _width);
        Write(HeightKey, _height);
        if (_placed)
        {
            Write(XKey, _x);
            Write(YKey, _y);
        }
        SettingsStore.SetString(FullScreenKey, FullScreen ? "true" : "false");
    }

    static bool OnAMonitor(int x, int y, int width, int height)
    {
        for (int m = 0; m < GetMonitorCount(); m++)
        {
            var origin = GetMonitorPosition(m);
            int left = Math.Max(x, (int)origin.X), top = Math.Max(y, (int)origin.Y);
            int right = Math.Min(x + width, (int)origin.X + GetMonitorWidth(m));
            int bottom = Math.Min(y + height, (int)origin.Y + GetMonitorHeight(m));
            if (right - left >= MinVisible && bottom - top >= MinVisible)
                return true;
        }
        return false;
    }

    // A size no usable window has is a damaged entry.
    static bool Sensible(int size) => size is >= 32 and <= 16384;

    static int? ReadInt(string key) =>
        int.TryParse(SettingsStore.GetString(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : null;

    static void Write(string key, int value) => SettingsStore.SetString(key, value.ToString(CultureInfo.InvariantCulture));
}
