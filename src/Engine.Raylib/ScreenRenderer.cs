using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using UiImage = RubbleRoll.Engine.UI.Image;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Draws the 2D layer over the 3D view: world-space text, the screen canvases back to front, then the
/// immediate-mode GUI's commands (so the loader's full-screen fade covers everything), then the host's notices.
/// The engine's UI rectangles are y up from the lower left; raylib's are y down from the top left. It draws
/// in pixels of the game's area, the engine's <see cref="Screen"/>, which need not be the whole window.
/// </summary>
sealed class ScreenRenderer : IDisposable
{
    struct WorldLabel
    {
        public WorldText Text;
        public Vector2 Anchor;
        public float Depth;
        public float Size;
    }

    readonly FontCache _fonts = new();
    readonly UiDrawList _drawList = new();
    readonly TextureCache _textures = new();
    WorldLabel[] _worldLabels = new WorldLabel[32];
    int _labelCount;
    bool _prepared;
    byte[] _utf8 = new byte[256];
    int _keptLength;
    readonly char[] _statsText = new char[64];
    string _stats = "";
    double _statsShownAt = double.NegativeInfinity;
    string? _saveProblem;
    string _saveNotice = "";

    public Font Font => _fonts.Font;

    /// <summary>
    /// Lays out the frame's world text and canvases without drawing: the host calls it while the renderer's
    /// threads still fill in the 3D scene, so the layout costs the frame nothing. <see cref="Draw"/> lays out
    /// itself when this was not called.
    /// </summary>
    public void Prepare(Camera? camera)
    {
        _labelCount = camera != null && camera.IsActiveAndEnabled ? PlaceWorldText(camera) : 0;
        _drawList.Build();
        _prepared = true;
    }

    /// <summary>Draws world text, canvases and GUI commands for the current frame.</summary>
    public void Draw(Camera? camera)
    {
        if (!_prepared)
            Prepare(camera);
        _prepared = false;
        DrawWorldText();
        DrawCanvases();
        DrawGuiCommands();
    }

    int PlaceWorldText(Camera camera)
    {
        var texts = WorldText.AllEnabled;
        if (texts.Count == 0)
            return 0;
        int height = Screen.Height;
        float focal = height * 0.5f / camera.TanHalfFieldOfView;
        int count = 0;
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.TextSpan.Length == 0 || text.Color.A <= 0f)
                continue;
            var p = camera.WorldToScreenPoint(text.Transform.Position);
            if (p.Z < camera.NearClipPlane || p.Z > camera.FarClipPlane)
                continue;
            if (count == _worldLabels.Length)
                Array.Resize(ref _worldLabels, count * 2);
            _worldLabels[count++] = new WorldLabel
            {
                Text = text,
                Anchor = new Vector2(p.X, height - p.Y),
                Depth = p.Z,
                Size = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y) * focal / p.Z,
            };
        }
        // Nearer labels cover farther ones. Insertion sort: few labels, and Array.Sort with a comparer allocates.
        for (int i = 1; i < count; i++)
        {
            var item = _worldLabels[i];
            int j = i - 1;
            while (j >= 0 && _worldLabels[j].Depth < item.Depth)
            {
                _worldLabels[j + 1] = _worldLabels[j];
                j--;
            }
            _worldLabels[j + 1] = item;
        }
        return count;
    }

    void DrawWorldText()
    {
        for (int i = 0; i < _labelCount; i++)
        {
            ref var label = ref _worldLabels[i];
            if (label.Size < 1f)
                continue;
            float spacing = FontCache.Spacing(label.Size);
            var measure = KeepUtf8(label.Text.TextSpan, label.Size, spacing);
            var at = label.Anchor - AlignmentOffset(label.Text.Alignment, measure);
            DrawKeptUtf8(at, label.Size, spacing, RaylibSpace.ToRaylib(label.Text.Color));
            label.Text = null!;
        }
    }

    void DrawCanvases()
    {
        var items = _drawList.Items;
        int screenHeight = Screen.Height;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A <= 0f || item.ScreenRect.Width <= 0f || item.ScreenRect.Height <= 0f)
                continue;
            var full = ToRaylib(item.ScreenRect, screenHeight);
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, full, ToRaylib(item.VisibleRect, screenHeight), item.Color, item.VisibleRect != item.ScreenRect);
                    break;
                case TextLabel label when label.TextSpan.Length > 0:
                    DrawText(label.TextSpan, full, label.FontSize * item.Scale.Y, label.Alignment, item.Color);
                    break;
            }
        }
    }

    void DrawImage(UiImage image, Rectangle full, Rectangle visible, Color color, bool cut)
    {
        if (cut && (visible.Width <= 0f || visible.Height <= 0f))
            return;
        var tint = RaylibSpace.ToRaylib(color);
        var sprite = image.Sprite;
        if (sprite?.ImagePath is { } path && _textures.TryGet(path, out var texture))
        {
            // The fill cuts the picture itself, not a squeezed copy of it.
            float u = full.Width > 0f ? visible.Width / full.Width : 1f;
            float v = full.Height > 0f ? visible.Height / full.Height : 1f;
            var source = new Rectangle(0f, texture.Height * (1f - v), texture.Width * u, texture.Height * v);
            DrawTexturePro(texture, source, visible, Vector2.Zero, 0f, tint);
            DrawRecording.Recorder?.Texture(texture, source, visible, tint);
            return;
        }

        // Shapes are drawn whole and clipped, so a round sprite fills like a round sprite.
        if (cut)
            Scissor(visible);
        switch (sprite?.Shape ?? ESpriteShape.Rectangle)
        {
            case ESpriteShape.RoundedRectangle:
                DrawRectangleRounded(full, 0.35f, 8, tint);
                DrawRecording.Recorder?.RoundedRectangle(full, 0.35f, 8, tint);
                break;
            case ESpriteShape.Circle:
                int x = (int)(full.X + full.Width / 2f), y = (int)(full.Y + full.Height / 2f);
                DrawEllipse(x, y, full.Width / 2f, full.Height / 2f, tint);
                DrawRecording.Recorder?.Ellipse(x, y, full.Width / 2f, full.Height / 2f, tint);
                break;
            default:
                FillRect(full, tint);
                break;
        }
        if (sprite?.Glyph is { Length: > 0 } glyph)
        {
            var glyphColor = sprite.GlyphColor;
            DrawText(glyph, full, MathF.Min(full.Width, full.Height) * 0.6f, ETextAlignment.MiddleCenter,
                glyphColor.WithAlpha(glyphColor.A * color.A));
        }
        if (cut)
        {
            EndScissorMode();
            DrawRecording.Recorder?.EndScissor();
        }
    }

    static void Scissor(Rectangle visible)
    {
        int x = (int)MathF.Floor(visible.X), y = (int)MathF.Floor(visible.Y);
        int width = (int)MathF.Ceiling(visible.Width), height = (int)MathF.Ceiling(visible.Height);
        BeginScissorMode(x, y, width, height);
        DrawRecording.Recorder?.BeginScissor(x, y, width, height);
    }

    static void FillRect(Rectangle rect, RlColor color)
    {
        DrawRectangleRec(rect, color);
        DrawRecording.Recorder?.Rectangle(rect, color);
    }

    void DrawGuiCommands()
    {
        var commands = GuiPass.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Color.A <= 0f)
                continue;
            // GUI rectangles are already y down from the top left, as raylib's.
            var rect = new Rectangle(command.Rect.X, command.Rect.Y, command.Rect.Width, command.Rect.Height);
            switch (command.Kind)
            {
                case EGuiCommandKind.FilledRect:
                    FillRect(rect, RaylibSpace.ToRaylib(command.Color));
                    break;
                case EGuiCommandKind.Label when !string.IsNullOrEmpty(command.Text):
                    DrawText(command.Text, rect, command.FontSize, command.Alignment, command.Color);
                    break;
            }
        }
    }

    void DrawText(ReadOnlySpan<char> text, Rectangle rect, float size, ETextAlignment alignment, Color color)
    {
        if (size < 1f)
            return;
        float spacing = FontCache.Spacing(size);
        var measure = KeepUtf8(text, size, spacing);
        float x = Column(alignment) switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - measure.X) / 2f,
            _ => rect.X + rect.Width - measure.X,
        };
        float y = Row(alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - measure.Y) / 2f,
            _ => rect.Y + rect.Height - measure.Y,
        };
        DrawKeptUtf8(new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, RaylibSpace.ToRaylib(color));
    }

    // Labels hand over their characters; raylib wants UTF-8 with a terminator. Encoding into one kept
    // buffer spares a string per changed number (raylib's string overloads would want a string).
    Vector2 KeepUtf8(ReadOnlySpan<char> text, float size, float spacing)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < most)
            _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        _keptLength = n;
        unsafe
        {
            fixed (byte* p = _utf8)
                return MeasureTextEx(Font, (sbyte*)p, size, spacing);
        }
    }

    // Draws the text last given to KeepUtf8.
    unsafe void DrawKeptUtf8(Vector2 at, float size, float spacing, RlColor color)
    {
        fixed (byte* p = _utf8)
            DrawTextEx(Font, (sbyte*)p, at, size, spacing, color);
        DrawRecording.Recorder?.Text(Font, _utf8.AsSpan(0, _keptLength), at, size, spacing, color);
    }

    /// <summary>How far the text's top-left corner lies from its anchor point, for an alignment.</summary>
    static Vector2 AlignmentOffset(ETextAlignment alignment, Vector2 measure) =>
        new(measure.X * Column(alignment) / 2f, measure.Y * Row(alignment) / 2f);

    // 0 = left or upper, 1 = centre or middle, 2 = right or lower.
    static int Column(ETextAlignment a) => (int)a % 3;

    static int Row(ETextAlignment a) => (int)a / 3;

    static Rectangle ToRaylib(Rect r, int screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    public void DrawPausedNotice()
    {
        int w = Screen.Width, h = Screen.Height;
        DrawRectangle(0, 0, w, h, new RlColor(0, 0, 0, 110));
        DrawText("PAUSED", new Rectangle(0, 0, w, h), MathF.Max(16f, h * 0.05f), ETextAlignment.MiddleCenter, Color.White);
    }

    /// <summary>A small strip along the top of the window: the game's progress cannot be saved, and why.</summary>
    public void DrawSaveNotice(string problem)
    {
        // The text changes only with the problem, so a failing disk costs one string, not one per frame.
        if (!ReferenceEquals(problem, _saveProblem))
        {
            _saveProblem = problem;
            _saveNotice = "Progress can't be saved: " + problem;
        }
        // In the game's pixels, as the other notices: drawn into the game's frame when it has one of its own.
        int w = Screen.Width;
        float size = MathF.Max(12f, Screen.Height * 0.022f);
        DrawRectangle(0, 0, w, (int)(size * 1.6f), new RlColor(150, 20, 20, 200));
        DrawText(_saveNotice, new Rectangle(0, 0, w, size * 1.6f), size, ETextAlignment.MiddleCenter, Color.White);
    }

    public void DrawFrameStats(FrameClock clock, int drawn)
    {
        // Refreshed four times a second: readable, and a new string only then.
        double now = GetTime();
        if (now - _statsShownAt >= 0.25)
        {
            _statsShownAt = now;
            FormatStats(clock, drawn);
        }
        // A small box in the lower-left corner, clear of the game's own buttons and its frame-rate label.
        float size = MathF.Max(12f, Screen.Height * 0.018f);
        var measure = MeasureTextEx(Font, _stats, size, FontCache.Spacing(size));
        float top = Screen.Height - size * 1.6f;
        DrawRectangle(0, (int)top, (int)(measure.X + size), (int)(size * 1.6f), new RlColor(0, 0, 0, 150));
        DrawTextEx(Font, _stats, new Vector2(size * 0.5f, top + size * 0.3f), size, FontCache.Spacing(size), RlColor.White);
    }

    void FormatStats(FrameClock clock, int drawn)
    {
        float ms = clock.Smoothed * 1000f;
        float fps = clock.Smoothed > 0f ? 1f / clock.Smoothed : 0f;
        // Formatted into a reused buffer; a new string only when the digits changed.
        int n = 0;
        ms.TryFormat(_statsText.AsSpan(n), out int written, "0.0", CultureInfo.InvariantCulture);
        n += written;
        n += Copy(" ms  ", n);
        fps.TryFormat(_statsText.AsSpan(n), out written, "0", CultureInfo.InvariantCulture);
        n += written;
        n += Copy(" fps  ", n);
        drawn.TryFormat(_statsText.AsSpan(n), out written, default, CultureInfo.InvariantCulture);
        n += written;
        n += Copy(" meshes", n);
        if (!_stats.AsSpan().SequenceEqual(_statsText.AsSpan(0, n)))
            _stats = new string(_statsText, 0, n);
    }

    int Copy(string s, int at)
    {
        s.AsSpan().CopyTo(_statsText.AsSpan(at));
        return s.Length;
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
