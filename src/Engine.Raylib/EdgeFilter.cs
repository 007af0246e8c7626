using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Smooths the stair-stepped edges of the 3D scene in one full-screen pass: the scene is drawn into a
/// texture, then copied to the window with a shader that pulls each pixel a quarter of the way towards
/// each of its four neighbours that differs sharply from it. Flat areas, most of a flat-shaded scene,
/// are copied unchanged, and a one-pixel seam between stacked blocks melts into them. The UI is drawn
/// afterwards, straight to the window.
/// </summary>
sealed class EdgeFilter : IDisposable
{
    // Five whole-pixel reads and no branch: on a software renderer the pass then costs what a plain
    // copy does. (Sampling along each edge's direction, as before, smoothed long steps a little better
    // and cost about 1.2 ms more at 540 x 960, 5 ms more at 1080 x 1920.)
    internal const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;

        // Neighbours closer in colour than this are the same surface (smooth shading and fog stay untouched).
        const float MinContrast = 0.06;

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 hi = textureSize(texture0, 0) - 1;
            vec3 c = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, ivec2(p.x, min(p.y + 1, hi.y)), 0).rgb - c;
            vec3 s = texelFetch(texture0, ivec2(p.x, max(p.y - 1, 0)), 0).rgb - c;
            vec3 e = texelFetch(texture0, ivec2(min(p.x + 1, hi.x), p.y), 0).rgb - c;
            vec3 w = texelFetch(texture0, ivec2(max(p.x - 1, 0), p.y), 0).rgb - c;
            // By colour, not brightness alone, so an edge between two colours of one brightness counts too.
            vec4 unlike = step(MinContrast * MinContrast, vec4(dot(n, n), dot(s, s), dot(e, e), dot(w, w)));
            finalColor = vec4(c + 0.25 * (unlike.x * n + unlike.y * s + unlike.z * e + unlike.w * w), 1.0);
        }
        """;

    readonly Shader _shader;
    RenderTexture2D _target;

    public EdgeFilter()
    {
        _shader = LoadShaderFromMemory(null, FragmentSource);
        if (!IsShaderValid(_shader))
            throw new InvalidOperationException("The edge filter's shader did not compile; see the raylib warnings above.");
    }

    /// <summary>Directs drawing into the scene texture, sized to the window (made again when the window's size changed).</summary>
    public void BeginScene(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
                UnloadRenderTexture(_target);
            _target = LoadRenderTexture(width, height);
        }
        BeginTextureMode(_target);
        DrawRecording.Recorder?.BeginFilterScene(width, height);
    }

    public void EndScene()
    {
        EndTextureMode();
        DrawRecording.Recorder?.EndFilterScene();
    }

    /// <summary>Copies the scene to the window through the filter; call between BeginDrawing and the UI.</summary>
    public void Draw()
    {
        var texture = _target.Texture;
        BeginShaderMode(_shader);
        // Render textures are stored bottom row first: a negative height turns the picture upright.
        DrawTextureRec(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
        DrawRecording.Recorder?.DrawFiltered();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            UnloadRenderTexture(_target);
        UnloadShader(_shader);
    }
}
