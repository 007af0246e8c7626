using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Our one shader for 3D meshes: directional light, linear fog and the projector's blob shadow.
/// Every mesh is drawn instanced; the per-instance colour rides in the bottom row of the model matrix.
/// All positions and directions it receives are already in raylib's (mirrored) world.
/// </summary>
sealed class LitShader : IDisposable
{
    // Compiled twice: with SHADOW for frames with a projector, without it otherwise, because the
    // software renderer pays for a branch's body even when the branch is not taken.
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        #ifdef SHADOW
        uniform vec3 shadowPos;
        uniform vec3 shadowForward;
        uniform vec3 shadowRight;
        uniform vec3 shadowUp;
        uniform vec4 shadowParams;   // size, near, far, strength
        out vec4 vShadow;            // blob coordinates (x, y), depth along the projector, facing
        #endif
        void main()
        {
            mat4 m = instanceTransform;
            // The bottom row of an affine transform is free, so it carries the instance's colour.
            vColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vNormal = mat3(m) * vertexNormal;
            vWorld = world.xyz;
        #ifdef SHADOW
            // Linear in the world position, so interpolating per vertex is exact.
            vec3 rel = world.xyz - shadowPos;
            vShadow = vec4(dot(rel, shadowRight) / shadowParams.x, dot(rel, shadowUp) / shadowParams.x,
                dot(rel, shadowForward), step(0.0, dot(vNormal, -shadowForward)));
        #endif
            gl_Position = mvp * world;
        }
        """;

    const string FragmentSource = """
        in vec3 vWorld;
        in vec3 vNormal;
        in vec4 vColor;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #ifdef SHADOW
        uniform vec4 shadowParams;
        in vec4 vShadow;
        #endif
        out vec4 finalColor;
        void main()
        {
            float ndl = max(dot(normalize(vNormal), -lightDir), 0.0);
            vec3 lit = vColor.rgb * (ambient + (1.0 - ambient) * ndl * lightColor);
        #ifdef SHADOW
            float blob = 1.0 - smoothstep(0.25, 1.0, length(vShadow.xy));
            float inRange = step(shadowParams.y, vShadow.z) * step(vShadow.z, shadowParams.z);
            lit *= 1.0 - shadowParams.w * blob * inRange * vShadow.w;
        #endif
            float d = distance(vWorld, viewPos);
            float f = clamp((fogRange.y - d) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, lit, f), vColor.a);
        }
        """;

    readonly int _viewPos, _lightDir, _lightColor, _ambient, _fogColor, _fogRange;
    readonly int _shadowPos, _shadowForward, _shadowRight, _shadowUp, _shadowParams;

    public Shader Shader { get; }

    LitShader(Shader shader)
    {
        Shader = shader;
        _viewPos = GetShaderLocation(shader, "viewPos");
        _lightDir = GetShaderLocation(shader, "lightDir");
        _lightColor = GetShaderLocation(shader, "lightColor");
        _ambient = GetShaderLocation(shader, "ambient");
        _fogColor = GetShaderLocation(shader, "fogColor");
        _fogRange = GetShaderLocation(shader, "fogRange");
        _shadowPos = GetShaderLocation(shader, "shadowPos");
        _shadowForward = GetShaderLocation(shader, "shadowForward");
        _shadowRight = GetShaderLocation(shader, "shadowRight");
        _shadowUp = GetShaderLocation(shader, "shadowUp");
        _shadowParams = GetShaderLocation(shader, "shadowParams");
    }

    /// <summary>Compiles the shader; a shader that failed to compile would crash the first draw, so it throws instead.</summary>
    public static unsafe LitShader Load(bool withShadow)
    {
        string head = withShadow ? "#version 330\n#define SHADOW\n" : "#version 330\n";
        Shader shader = LoadShaderFromMemory(head + VertexSource, head + FragmentSource);
        if (!IsShaderValid(shader))
            throw new InvalidOperationException("The lit shader did not compile; see the raylib warnings above.");
        // raylib 5.5 binds the instance matrices to the location it finds at MatrixModel.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        return new LitShader(shader);
    }

    public void SetFrame(Vector3 viewPos, Vector3 lightDir, Vector3 lightColor, float ambient, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Set(_viewPos, viewPos);
        Set(_lightDir, Vector3.Normalize(lightDir));
        Set(_lightColor, lightColor);
        Set(_ambient, new Vector4(ambient, 0f, 0f, 0f), ShaderUniformDataType.Float);
        Set(_fogColor, fogColor);
        Set(_fogRange, new Vector4(fogStart, fogEnd, 0f, 0f), ShaderUniformDataType.Vec2);
    }

    /// <summary>Sets the blob shadow (the shadow variant only).</summary>
    public void SetShadow(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float size, float near, float far, float strength)
    {
        Set(_shadowPos, position);
        Set(_shadowForward, forward);
        Set(_shadowRight, right);
        Set(_shadowUp, up);
        Set(_shadowParams, new Vector4(MathF.Max(size, 0.0001f), near, far, strength), ShaderUniformDataType.Vec4);
    }

    void Set(int location, Vector3 value) => Set(location, new Vector4(value, 0f), ShaderUniformDataType.Vec3);

    // The value's leading floats, as many as the type has.
    void Set(int location, Vector4 value, ShaderUniformDataType type)
    {
        SetShaderValue(Shader, location, value, type);
        DrawRecording.Recorder?.Uniform(Shader, location, value, type);
    }

    public void Dispose() => UnloadShader(Shader);
}
