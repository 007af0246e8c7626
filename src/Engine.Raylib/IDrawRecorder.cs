using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Hears every raylib call the window makes to draw a frame, in order, with what it was given; a
/// benchmark records frames of the game with it and replays them through bare raylib. Set
/// <see cref="DrawRecording.Recorder"/>; with none set the window only tests a null per call.
/// Spans and pointers are only valid during the call.
/// </summary>
public interface IDrawRecorder
{
    /// <summary>The 3D scene goes into the edge filter's texture of this size (before <see cref="BeginDrawing"/>).</summary>
    void BeginFilterScene(int width, int height);
    void EndFilterScene();
    void BeginDrawing();
    /// <summary>The commands so far are handed to the driver (glFlush) without waiting.</summary>
    void Flush();
    /// <summary>The filter's texture is copied to the window through the filter.</summary>
    void DrawFiltered();
    void Clear(RlColor color);
    void Begin3D(Camera3D view, double near, double far);
    void Uniform(Shader shader, int location, Vector4 value, ShaderUniformDataType type);
    void Instances(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> transforms);
    /// <summary>A quad of four corners (two top, two bottom colours, in drawing order) flushed at once.</summary>
    void Sky(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, RlColor top, RlColor bottom);
    void End3D();
    void Rectangle(Rectangle rect, RlColor color);
    void RoundedRectangle(Rectangle rect, float roundness, int segments, RlColor color);
    void Ellipse(int centreX, int centreY, float radiusX, float radiusY, RlColor color);
    void Texture(Texture2D texture, Rectangle source, Rectangle dest, RlColor tint);
    void BeginScissor(int x, int y, int width, int height);
    void EndScissor();
    /// <summary>UTF-8 text without its terminator.</summary>
    void Text(Font font, ReadOnlySpan<byte> utf8, Vector2 at, float size, float spacing, RlColor color);
    /// <summary>The frame is drawn and about to be presented (called before raylib's EndDrawing).</summary>
    void EndDrawing();
}

/// <summary>Where the window reports its draw calls (benchmarks only).</summary>
public static class DrawRecording
{
    /// <summary>Null except while a benchmark records.</summary>
    public static IDrawRecorder? Recorder { get; set; }
}
