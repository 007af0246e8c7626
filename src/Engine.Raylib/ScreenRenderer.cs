using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace RubbleRoll.Engine.Raylib;

/// <summary>Draws the 2D layer over the 3D view: the screen canvases, then the immediate-mode GUI, then the host's own notices.</summary>
internal sealed class ScreenRenderer : IDisposable
{
    readonly FontCache _fonts = new();
    readonly char[] _statsText = new char[64];
    string _stats = "";

    public Font Font => _fonts.Font;

    public void Draw()
    {
        // The canvases and the immediate-mode GUI are drawn here once the UI model lands in main.
    }

    public void DrawPausedNotice()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        DrawRectangle(0, 0, w, h, new RlColor(0, 0, 0, 110));
        float size = MathF.Max(16f, h * 0.05f);
        var text = "PAUSED";
        var measure = MeasureTextEx(Font, text, size, FontCache.Spacing(size));
        DrawTextEx(Font, text, new Vector2((w - measure.X) / 2f, (h - measure.Y) / 2f), size, FontCache.Spacing(size), RlColor.White);
    }

    public void DrawFrameStats(FrameClock clock, int drawn)
    {
        float ms = clock.Smoothed * 1000f;
        float fps = clock.Smoothed > 0f ? 1f / clock.Smoothed : 0f;
        // Formatted into a reused buffer: the overlay must not allocate every frame.
        int n = 0;
        ms.TryFormat(_statsText.AsSpan(n), out int written, "0.0");
        n += written;
        n += Copy(" ms  ", n);
        fps.TryFormat(_statsText.AsSpan(n), out written, "0");
        n += written;
        n += Copy(" fps  ", n);
        drawn.TryFormat(_statsText.AsSpan(n), out written);
        n += written;
        n += Copy(" meshes", n);
        float size = MathF.Max(14f, GetScreenHeight() * 0.022f);
        DrawRectangle(0, 0, GetScreenWidth(), (int)(size * 1.4f), new RlColor(0, 0, 0, 140));
        if (!_stats.AsSpan().SequenceEqual(_statsText.AsSpan(0, n)))
            _stats = new string(_statsText, 0, n);
        DrawTextEx(Font, _stats, new Vector2(size * 0.4f, size * 0.2f), size, FontCache.Spacing(size), RlColor.White);
    }

    int Copy(string s, int at)
    {
        s.AsSpan().CopyTo(_statsText.AsSpan(at));
        return s.Length;
    }

    public void Dispose() => _fonts.Dispose();
}
