using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Smooths the stair-stepped edges of the 3D scene in one full-screen pass: the scene is drawn into a
/// texture, then copied to the window with a shader that finds where the colour changes sharply,
/// works out which way the edge runs and averages a few samples along it. Flat areas, most of a
/// flat-shaded scene, are copied unchanged. The UI is drawn afterwards, straight to the window.
/// </summary>
internal sealed class EdgeFilter : IDisposable
{
    internal const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        // Neighbours closer in colour than this are the same surface (smooth shading and fog stay untouched).
        const float MinContrast = 0.06;
        // How far along an edge samples reach, in pixels; longer for edges close to horizontal or vertical.
        const float MaxSpan = 6.0;

        void main()
        {
            vec2 uv = fragTexCoord;
            // Whole pixels are read unfiltered, which the software renderer does much faster.
            ivec2 size = textureSize(texture0, 0);
            ivec2 p = ivec2(uv * vec2(size));
            ivec2 lo = max(p - 1, ivec2(0)), hi = min(p + 1, size - 1);
            vec3 centre = texelFetch(texture0, p, 0).rgb;
            vec3 dnw = texelFetch(texture0, ivec2(lo.x, hi.y), 0).rgb - centre;
            vec3 dne = texelFetch(texture0, hi, 0).rgb - centre;
            vec3 dsw = texelFetch(texture0, lo, 0).rgb - centre;
            vec3 dse = texelFetch(texture0, ivec2(hi.x, lo.y), 0).rgb - centre;
            // The colours across an edge lie along one line in colour space: the corner least like the centre
            // gives it, and brightness alone would miss an edge between two colours of the same brightness.
            vec3 axis = dnw;
            float spread = dot(dnw, dnw);
            if (dot(dne, dne) > spread) { axis = dne; spread = dot(dne, dne); }
            if (dot(dsw, dsw) > spread) { axis = dsw; spread = dot(dsw, dsw); }
            if (dot(dse, dse) > spread) { axis = dse; spread = dot(dse, dse); }
            if (spread < MinContrast * MinContrast)
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            axis *= inversesqrt(spread);
            float nw = dot(dnw, axis), ne = dot(dne, axis), sw = dot(dsw, axis), se = dot(dse, axis);
            float least = min(0.0, min(min(nw, ne), min(sw, se)));
            float most = max(0.0, max(max(nw, ne), max(sw, se)));
            // The gradient turned a quarter: the direction the edge runs in.
            vec2 gradient = vec2((ne + se) - (nw + sw), (nw + ne) - (sw + se));
            vec2 along = vec2(gradient.y, -gradient.x);
            float damp = max(abs(nw + ne + sw + se) * 0.03, 0.008);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damp), -MaxSpan, MaxSpan) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - along / 6.0).rgb + texture(texture0, uv + along / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            // Reaching too far crosses into another surface: then the near average is kept.
            float w = dot(wide - centre, axis);
            finalColor = vec4(w < least || w > most ? near : wide, 1.0);
        }
        """;

    readonly Shader _shader;
    readonly int _texelLocation;
    RenderTexture2D _target;

    public EdgeFilter()
    {
        _shader = LoadShaderFromMemory(null, FragmentSource);
        if (!IsShaderValid(_shader))
            throw new InvalidOperationException("The edge filter's shader did not compile; see the raylib warnings above.");
        _texelLocation = GetShaderLocation(_shader, "texel");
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
            // The samples between pixels along an edge rely on bilinear filtering.
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            SetTextureWrap(_target.Texture, TextureWrap.Clamp);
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
        SetShaderValue(_shader, _texelLocation, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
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
