using System.Numerics;
using Raylib_cs;
using RubbleRoll.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Bench.Window;

/// <summary>The window's edge filter made from bare raylib calls and the same shader, for the bare programs.</summary>
sealed class TwinFilter : IDisposable
{
    readonly Shader _shader;
    RenderTexture2D _target;

    public TwinFilter()
    {
        _shader = LoadShaderFromMemory(null, EdgeFilter.FragmentSource);
    }

    public void BeginScene(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
                UnloadRenderTexture(_target);
            _target = LoadRenderTexture(width, height);
        }
        BeginTextureMode(_target);
    }

    public static void EndScene() => EndTextureMode();

    /// <summary>Copies the scene texture to the window through the filter (between BeginDrawing and the UI).</summary>
    public void Draw()
    {
        var texture = _target.Texture;
        BeginShaderMode(_shader);
        DrawTextureRec(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            UnloadRenderTexture(_target);
        UnloadShader(_shader);
    }
}
