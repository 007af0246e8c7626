/*
 * Draws the BoxStreet scene with plain raylib calls and prints its frame times. Run opens the
 * window, loads the shader, turns the boxes, ball and ground into instance matrices once, and then
 * loops over warm-up and measured frames. A matrix also carries its instance's colour: Packed
 * writes it into the bottom row and the vertex shader takes it out, so the two must change
 * together. With the edge filter on, the scene passes through a TwinFilter before it reaches the
 * window.
 */
using System.Numerics;
using Raylib_cs;
using RubbleRoll.Engine.Raylib;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace RubbleRoll.Bench.Window;

/// <summary>
/// "window-floor" (once "window-baseline"): the same street drawn by a bare raylib program, one instanced
/// call with a small lit and fogged shader, no engine and no scene graph, no UI, text or shadow. A floor
/// for our renderer, not a twin of the game (that is "game-twin").
/// </summary>
static class RaylibFloorBench
{
    /// <summary>
    /// GLSL indexes a matrix by column and then row, so m[0][3] to m[3][3] are the bottom row. The
    /// shader reads the colour there and restores 0, 0, 0, 1, without which the positions would be
    /// distorted.
    /// </summary>
    const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 vWorld; out vec3 vNormal; out vec4 vColor;
        void main()
        {
            mat4 m = instanceTransform;
            vColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vNormal = mat3(m) * vertexNormal; vWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Light runs from 0.45 facing away to 1 facing the light. The factor f is the share of the lit
    /// colour: 1 up to 20 m from the camera, 0.5 at 45 m and 0 from 70 m on, where only fog is
    /// left.
    /// </summary>
    const string Fs = """
        #version 330
        in vec3 vWorld; in vec3 vNormal; in vec4 vColor;
        uniform vec3 viewPos; uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            float ndl = max(dot(normalize(vNormal), normalize(vec3(0.4, 1.0, -0.6))), 0.0);
            vec3 lit = vColor.rgb * (0.45 + 0.55 * ndl);
            float f = clamp((70.0 - distance(vWorld, viewPos)) / 50.0, 0.0, 1.0);
            finalColor = vec4(mix(fogColor, lit, f), vColor.a);
        }
        """;

    public static unsafe int Run(WindowBenchOptions o)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No display: run under xvfb-run.");
            return 2;
        }
        var antialiasing = o.Antialiasing ?? EAntialiasing.EdgeFilter;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(antialiasing == EAntialiasing.Msaa4x ? ConfigFlags.Msaa4xHint : 0);
        InitWindow(o.Width, o.Height, "floor");
        // Zero lifts raylib's frame cap, so the loop runs as fast as it can.
        SetTargetFPS(0);

        Shader shader = LoadShaderFromMemory(Vs, Fs);
        // DrawMeshInstanced takes the attribute for the instance matrices from this slot, so it
        // must be set before the first draw.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        Material material = LoadMaterialDefault();
        material.Shader = shader;
        Mesh cube = GenMeshCube(1, 1, 1), ball = GenMeshSphere(0.5f, 16, 24), ground = GenMeshPlane(1, 1, 1, 1);

        var boxes = BoxStreet.Build(o.Boxes);
        var cubes = new Matrix4x4[boxes.Count];
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
            // then rotation, then translation.
            cubes[i] = Packed(Matrix4x4.CreateScale(b.Size) * Matrix4x4.CreateFromQuaternion(b.Rotation)
                * Matrix4x4.CreateTranslation(Mirror(b.Position)), b.Color);
        }
        var ballXf = new[] { Packed(Matrix4x4.CreateTranslation(Mirror(BoxStreet.BallPosition)), new Vector3(0.5f, 0.45f, 0.4f)) };
        // A unit plane stretched to 30 by 400 m, reaching from z -50 to 350.
        var groundXf = new[] { Packed(Matrix4x4.CreateScale(30, 1, 400) * Matrix4x4.CreateTranslation(0, 0, 150), new Vector3(0.4f, 0.4f, 0.42f)) };

        var camera = new Camera3D(Mirror(BoxStreet.CameraPosition), Mirror(BoxStreet.CameraTarget), Vector3.UnitY, 60, CameraProjection.Perspective);
        var fog = new Vector3(0.75f, 0.85f, 0.95f);
        // Set once before the loop, since neither the camera nor the fog changes.
        SetShaderValue(shader, GetShaderLocation(shader, "viewPos"), camera.Position, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "fogColor"), fog, ShaderUniformDataType.Vec3);
        var sky = new RlColor(110, 160, 230, 255);
        var horizon = new RlColor(190, 217, 242, 255);

        Rlgl.SetClipPlanes(0.3, o.Far);
        // The window's own filter shader, in bare raylib calls.
        var filter = antialiasing == EAntialiasing.EdgeFilter ? new TwinFilter() : null;
        var times = new FrameTimes();
        int total = o.WarmupFrames + o.Frames;
        times.Restart();
        for (int frame = 0; frame < total && !WindowShouldClose(); frame++)
        {
            if (filter != null)
            {
                filter.BeginScene(GetScreenWidth(), GetScreenHeight());
                DrawScene();
                TwinFilter.EndScene();
                BeginDrawing();
                filter.Draw();
            }
            else
            {
                BeginDrawing();
                DrawScene();
            }
            EndDrawing();
            // The clock restarts at the end of the frame with index WarmupFrames, so the first lap
            // covers the whole next frame. With 60 and 600, frames 61 to 659 give 599 laps.
            if (frame == o.WarmupFrames) times.Restart();
            else if (frame > o.WarmupFrames) times.Lap();
        }
        // Disposed while the window's graphics context still exists; CloseWindow destroys it.
        filter?.Dispose();
        CloseWindow();
        Console.WriteLine(times.Summary($"raylib floor, {boxes.Count} boxes, {o.Width}x{o.Height}{WindowBenchOptions.Label(antialiasing)}{(o.Far < 1000f ? $", far plane {o.Far}" : "")}"));
        return 0;

        void DrawScene()
        {
            ClearBackground(horizon);
            // The gradient fills the top quarter of the window, and the clear colour continues its
            // lower end. It is drawn before the 3D part so that the street covers it.
            DrawRectangleGradientV(0, 0, GetScreenWidth(), GetScreenHeight() / 4, sky, horizon);
            BeginMode3D(camera);
            DrawMeshInstanced(ground, material, groundXf, 1);
            DrawMeshInstanced(cube, material, cubes, cubes.Length);
            DrawMeshInstanced(ball, material, ballXf, 1);
            EndMode3D();
        }
    }

    /// <summary>
    /// Looking along +z with y up, raylib shows +x on the left; negating x puts it on the right. A
    /// house at x 5 is drawn at -5.
    /// </summary>
    static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>
    /// The transpose turns the row-vector matrix into the column-vector layout raylib expects. That
    /// leaves 0, 0, 0, 1 in the bottom row, which holds no information and is free for the colour.
    /// </summary>
    static Matrix4x4 Packed(Matrix4x4 m, Vector3 c)
    {
        var t = Matrix4x4.Transpose(m);
        t.M41 = c.X; t.M42 = c.Y; t.M43 = c.Z; t.M44 = 1f;
        return t;
    }
}
