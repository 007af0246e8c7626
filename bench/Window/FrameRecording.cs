/*
 * Stores the draw calls of frames as a flat list of small records, then plays one frame at a time
 * back through raylib and times it. Recording methods append an op; matrices and text bytes go
 * into shared pools, and meshes, materials, shaders, textures and fonts into tables that ops refer
 * to by index. BeginFilterScene or BeginDrawing opens a frame and EndDrawing closes it. Replay
 * walks the ops from one frame start to the next and adds to tick totals, which TakeBreakdown
 * reports and resets. The tables hold raylib handles, so the resources must still be loaded at
 * replay.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RubbleRoll.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Bench.Window;

/// <summary>
/// Every raylib call of the window's frames while it is the <see cref="DrawRecording.Recorder"/>, with
/// what each was given (instance transforms, uniforms, texts copied), and their replay through bare
/// raylib: the same meshes, shaders, textures and font, the same calls in the same order, and nothing
/// of the engine. What the game's frame costs beyond its replay is the engine's and the game's own work.
/// </summary>
sealed class FrameRecording : IDrawRecorder
{
    enum EOp : byte
    {
        BeginFilterScene, EndFilterScene, BeginDrawing, Flush, DrawFiltered, Clear, Begin3D, Uniform, Instances, Sky, End3D,
        Rectangle, RoundedRectangle, Ellipse, Texture, BeginScissor, EndScissor, Text, EndDrawing,
    }

    // One call; what each field holds depends on the kind (see the recording methods).
    struct Op
    {
        public EOp Kind;
        public int I0, I1, I2, I3;
        public Vector4 V0, V1, V2, V3;
        public Color C0, C1;
    }

    /// <summary>
    /// The pools grow by doubling and keep their size after Clear, so recording again up to the
    /// same size allocates nothing here; the counts beside them mark how much is in use.
    /// </summary>
    Op[] _ops = new Op[1 << 16];
    int _opCount;
    Matrix4x4[] _matrices = new Matrix4x4[1 << 16];
    int _matrixCount;
    byte[] _bytes = new byte[1 << 16];
    int _byteCount;
    /// <summary>
    /// Index in _ops of the first call of each frame; a frame ends where the next one starts, or at
    /// _opCount for the last.
    /// </summary>
    readonly List<int> _frameStarts = new();
    // Whether each frame went through the edge filter.
    readonly List<bool> _filtered = new();
    /// <summary>
    /// Ops store positions in these tables, so entries must not be removed or reordered while
    /// recorded ops refer to them.
    /// </summary>
    readonly List<Mesh> _meshes = new();
    readonly List<Material> _materials = new();
    readonly List<Shader> _shaders = new();
    readonly List<Texture2D> _textures = new();
    readonly List<Font> _fonts = new();

    /// <summary>Frames recorded whole (begun and ended).</summary>
    public int FrameCount { get; private set; }

    public long InstanceCount { get; private set; }

    /// <summary>Vertices the instanced draws send through the vertex shader (each instance's mesh vertices), all frames together.</summary>
    public long VertexCount { get; private set; }

    /// <summary>
    /// Forgets the recorded frames but keeps the resource tables, whose entries the next recording
    /// finds again by id, and the replay timings, which TakeBreakdown resets.
    /// </summary>
    public void Clear()
    {
        _opCount = _matrixCount = _byteCount = 0;
        _frameStarts.Clear();
        _filtered.Clear();
        FrameCount = 0;
        InstanceCount = 0;
        VertexCount = 0;
    }

    /// <summary>
    /// Returns a reference into _ops, to be filled before the next Add: a resize moves the ops to a
    /// new array, and writes through an older reference would be lost.
    /// </summary>
    ref Op Add(EOp kind)
    {
        if (_opCount == _ops.Length)
            Array.Resize(ref _ops, _ops.Length * 2);
        ref var op = ref _ops[_opCount++];
        // Slots are reused after Clear, and most methods set only some fields, so old values must
        // be wiped first.
        op = default;
        op.Kind = kind;
        return ref op;
    }

    /// <summary>
    /// Linear search that appends the item when no entry matches. The first item stored under a key
    /// stays, and later matches return its index.
    /// </summary>
    static int IndexOf<T>(List<T> list, T item, Func<T, T, bool> same)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (same(list[i], item))
                return i;
        }
        list.Add(item);
        return list.Count - 1;
    }

    // The first call of a frame is either the filter's scene or the window's drawing.
    void StartFrameIfNeeded()
    {
        // FrameCount rises only in EndDrawing, so equal counts mean that no frame is open. At the
        // first call both are 0; adding the start makes it 1 against 0, and later calls of that
        // frame add nothing.
        if (_frameStarts.Count == FrameCount)
            _frameStarts.Add(_opCount);
    }

    public void BeginFilterScene(int width, int height)
    {
        StartFrameIfNeeded();
        _filtered.Add(true);
        ref var op = ref Add(EOp.BeginFilterScene);
        op.I0 = width;
        op.I1 = height;
    }

    public void EndFilterScene() => Add(EOp.EndFilterScene);

    public void BeginDrawing()
    {
        // Must run before StartFrameIfNeeded, which makes the counts differ. If BeginFilterScene
        // has already opened the frame, they differ here too and its true entry stands, so
        // _filtered keeps one entry per frame.
        if (_frameStarts.Count == FrameCount)
            _filtered.Add(false);
        StartFrameIfNeeded();
        Add(EOp.BeginDrawing);
    }

    public void Flush() => Add(EOp.Flush);

    public void DrawFiltered() => Add(EOp.DrawFiltered);

    public void Clear(Color color) => Add(EOp.Clear).C0 = color;

    public void Begin3D(Camera3D view, double near, double far)
    {
        ref var op = ref Add(EOp.Begin3D);
        // The spare W components carry the field of view, near and far distances, which Replay
        // takes out again.
        op.V0 = new Vector4(view.Position, view.FovY);
        op.V1 = new Vector4(view.Target, (float)near);
        op.V2 = new Vector4(view.Up, (float)far);
    }

    public void Uniform(Shader shader, int location, Vector4 value, ShaderUniformDataType type)
    {
        ref var op = ref Add(EOp.Uniform);
        op.I0 = IndexOf(_shaders, shader, static (a, b) => a.Id == b.Id);
        op.I1 = location;
        op.I2 = (int)type;
        // Kept as four floats whatever the type; the type stored in I2 tells raylib how much of
        // the value to read at replay.
        op.V0 = value;
    }

    public void Instances(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> transforms)
    {
        ref var op = ref Add(EOp.Instances);
        op.I0 = IndexOf(_meshes, mesh, static (a, b) => a.VaoId == b.VaoId);
        op.I1 = IndexOf(_materials, material, static (a, b) => a.Shader.Id == b.Shader.Id);
        // Doubling alone may not hold a large batch, hence the Max. With 60000 matrices in use and
        // 10000 more to come, 70000 exceeds 65536 and the pool grows to 131072.
        if (_matrixCount + transforms.Length > _matrices.Length)
            Array.Resize(ref _matrices, Math.Max(_matrices.Length * 2, _matrixCount + transforms.Length));
        transforms.CopyTo(_matrices.AsSpan(_matrixCount));
        // The op keeps an offset and not a reference, so it stays valid when the pool is later
        // moved by a resize.
        op.I2 = _matrixCount;
        op.I3 = transforms.Length;
        _matrixCount += transforms.Length;
        InstanceCount += transforms.Length;
        // Widened to long before multiplying, as instances times vertices could pass the range of
        // an int.
        VertexCount += (long)transforms.Length * mesh.VertexCount;
    }

    /// <summary>
    /// The corners go round the quad, and Replay gives the first and last the top colour and the
    /// middle two the bottom one; keep both orders in step.
    /// </summary>
    public void Sky(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Color top, Color bottom)
    {
        ref var op = ref Add(EOp.Sky);
        op.V0 = new Vector4(topLeft, 0f);
        op.V1 = new Vector4(bottomLeft, 0f);
        op.V2 = new Vector4(bottomRight, 0f);
        op.V3 = new Vector4(topRight, 0f);
        op.C0 = top;
        op.C1 = bottom;
    }

    public void End3D() => Add(EOp.End3D);

    public void Rectangle(Rectangle rect, Color color)
    {
        ref var op = ref Add(EOp.Rectangle);
        op.V0 = Pack(rect);
        op.C0 = color;
    }

    public void RoundedRectangle(Rectangle rect, float roundness, int segments, Color color)
    {
        ref var op = ref Add(EOp.RoundedRectangle);
        op.V0 = Pack(rect);
        op.V1.X = roundness;
        op.I0 = segments;
        op.C0 = color;
    }

    public void Ellipse(int centreX, int centreY, float radiusX, float radiusY, Color color)
    {
        ref var op = ref Add(EOp.Ellipse);
        op.I0 = centreX;
        op.I1 = centreY;
        op.V0 = new Vector4(radiusX, radiusY, 0f, 0f);
        op.C0 = color;
    }

    public void Texture(Texture2D texture, Rectangle source, Rectangle dest, Color tint)
    {
        ref var op = ref Add(EOp.Texture);
        op.I0 = IndexOf(_textures, texture, static (a, b) => a.Id == b.Id);
        op.V0 = Pack(source);
        op.V1 = Pack(dest);
        op.C0 = tint;
    }

    public void BeginScissor(int x, int y, int width, int height)
    {
        ref var op = ref Add(EOp.BeginScissor);
        op.I0 = x;
        op.I1 = y;
        op.I2 = width;
        op.I3 = height;
    }

    public void EndScissor() => Add(EOp.EndScissor);

    public void Text(Font font, ReadOnlySpan<byte> utf8, Vector2 at, float size, float spacing, Color color)
    {
        ref var op = ref Add(EOp.Text);
        op.I0 = IndexOf(_fonts, font, static (a, b) => a.Texture.Id == b.Texture.Id);
        // One byte more than the text, for the zero that ends it: DrawTextEx reads up to a zero
        // and gets no length. Two bytes stored at offset 10 fill 10 and 11, the zero goes to 12
        // and the next text starts at 13.
        if (_byteCount + utf8.Length + 1 > _bytes.Length)
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _byteCount + utf8.Length + 1));
        utf8.CopyTo(_bytes.AsSpan(_byteCount));
        op.I1 = _byteCount;
        _byteCount += utf8.Length;
        _bytes[_byteCount++] = 0;
        op.V0 = new Vector4(at, size, spacing);
        op.C0 = color;
    }

    /// <summary>When set, the frame of index <see cref="ShotFrame"/> is saved as the game drew it to "game.png" and as replayed to "twin.png" here.</summary>
    public string? ShotFolder { get; set; }
    public int ShotFrame { get; set; }

    public void EndDrawing()
    {
        // FrameCount is still the index of the frame being ended, so this test must come before
        // the increment.
        if (ShotFolder != null && FrameCount == ShotFrame)
            FrameCapture.Save(Path.Combine(ShotFolder, "game.png"));
        Add(EOp.EndDrawing);
        FrameCount++;
    }

    static Vector4 Pack(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);

    static Rectangle Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Replays frame <paramref name="frame"/> (ends with raylib's EndDrawing, which presents it); <paramref name="plain"/>
    /// leaves out the edge filter (the scene is drawn straight to the window), to tell what the filter costs.
    /// </summary>
    public unsafe void Replay(int frame, TwinFilter filter, bool shoot, bool plain = false)
    {
        // sceneDone starts equal to start, so a frame that reaches no scene mark counts zero scene
        // time.
        long start = Stopwatch.GetTimestamp(), sceneDone = start;
        int end = frame + 1 < _frameStarts.Count ? _frameStarts[frame + 1] : _opCount;
        for (int i = _frameStarts[frame]; i < end; i++)
        {
            ref readonly var op = ref _ops[i];
            switch (op.Kind)
            {
                case EOp.BeginFilterScene:
                    // Without the filter the scene goes straight to the window, so the window's
                    // drawing has to begin here, before the scene's calls.
                    if (plain)
                        Raylib.BeginDrawing();
                    else
                        filter.BeginScene(op.I0, op.I1);
                    break;
                case EOp.EndFilterScene:
                    if (!plain)
                        TwinFilter.EndScene();
                    break;
                case EOp.BeginDrawing:
                    // A plain replay of a filtered frame has already begun drawing at
                    // BeginFilterScene; a second BeginDrawing would split the frame. The other
                    // cases begin here.
                    if (!plain || !_filtered[frame])
                        Raylib.BeginDrawing();
                    break;
                case EOp.Flush:
                    GlFlush.Now();
                    break;
                case EOp.DrawFiltered:
                    if (!plain)
                        filter.Draw();
                    // In a filtered frame the scene's share ends after the filter pass, so it
                    // includes the filter's cost; unfiltered frames take the mark at End3D.
                    sceneDone = Stopwatch.GetTimestamp();
                    break;
                case EOp.Clear:
                    ClearBackground(op.C0);
                    break;
                case EOp.Begin3D:
                    // Has to come before BeginMode3D, which builds its projection from the clip
                    // planes set at that moment.
                    Rlgl.SetClipPlanes(op.V1.W, op.V2.W);
                    BeginMode3D(new Camera3D(op.V0.AsVector3(), op.V1.AsVector3(), op.V2.AsVector3(), op.V0.W, CameraProjection.Perspective));
                    break;
                case EOp.Uniform:
                    SetShaderValue(_shaders[op.I0], op.I1, op.V0, (ShaderUniformDataType)op.I2);
                    break;
                case EOp.Instances:
                    fixed (Matrix4x4* m = &_matrices[op.I2])
                        DrawMeshInstanced(_meshes[op.I0], _materials[op.I1], m, op.I3);
                    break;
                case EOp.Sky:
                    Rlgl.Begin(DrawMode.Quads);
                    Corner(op.V0, op.C0);
                    Corner(op.V1, op.C1);
                    Corner(op.V2, op.C1);
                    Corner(op.V3, op.C0);
                    Rlgl.End();
                    // Instanced meshes bypass raylib's batch, so the quad is sent now to keep its
                    // place in the drawing order.
                    Rlgl.DrawRenderBatchActive();
                    break;
                case EOp.End3D:
                    EndMode3D();
                    if (!_filtered[frame])
                        sceneDone = Stopwatch.GetTimestamp();
                    break;
                case EOp.Rectangle:
                    DrawRectangleRec(Unpack(op.V0), op.C0);
                    break;
                case EOp.RoundedRectangle:
                    DrawRectangleRounded(Unpack(op.V0), op.V1.X, op.I0, op.C0);
                    break;
                case EOp.Ellipse:
                    DrawEllipse(op.I0, op.I1, op.V0.X, op.V0.Y, op.C0);
                    break;
                case EOp.Texture:
                    DrawTexturePro(_textures[op.I0], Unpack(op.V0), Unpack(op.V1), Vector2.Zero, 0f, op.C0);
                    break;
                case EOp.BeginScissor:
                    BeginScissorMode(op.I0, op.I1, op.I2, op.I3);
                    break;
                case EOp.EndScissor:
                    EndScissorMode();
                    break;
                case EOp.Text:
                    fixed (byte* p = &_bytes[op.I1])
                        DrawTextEx(_fonts[op.I0], (sbyte*)p, new Vector2(op.V0.X, op.V0.Y), op.V0.Z, op.V0.W, op.C0);
                    break;
                case EOp.EndDrawing:
                    if (shoot && ShotFolder != null && frame == ShotFrame)
                        FrameCapture.Save(Path.Combine(ShotFolder, "twin.png"));
                    // Splits the UI's share from the present: raylib's EndDrawing sends what is
                    // left in the batch and swaps the buffers.
                    long screenDone = Stopwatch.GetTimestamp();
                    Raylib.EndDrawing();
                    // Plain replays stay out of the totals, so the breakdown describes frames
                    // drawn as they were recorded.
                    if (!plain)
                    {
                        _sceneTicks += sceneDone - start;
                        _screenTicks += screenDone - sceneDone;
                        _presentTicks += Stopwatch.GetTimestamp() - screenDone;
                        _timedFrames++;
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Stopwatch ticks summed over the timed replays since the last TakeBreakdown, and the number
    /// of those replays.
    /// </summary>
    long _sceneTicks, _screenTicks, _presentTicks, _timedFrames;

    /// <summary>Where the replayed frames (with the filter when the game had it) went since the last call, as the game's breakdown puts it; then starts again.</summary>
    public string TakeBreakdown()
    {
        // Average milliseconds per replay, or 0 when none was timed. At a frequency of
        // 1,000,000,000, 8,000,000 ticks over 4 frames give 2 ms.
        double PerFrame(long ticks) => _timedFrames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / _timedFrames;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"per frame: scene {PerFrame(_sceneTicks):F2} ms, UI {PerFrame(_screenTicks):F2} ms, finish and present {PerFrame(_presentTicks):F2} ms");
        // Reset only after the line is built, since PerFrame reads these fields.
        _sceneTicks = _screenTicks = _presentTicks = _timedFrames = 0;
        return line;
    }

    /// <summary>
    /// The colour is set before the vertex because rlgl gives a vertex the colour current when it
    /// is added.
    /// </summary>
    static void Corner(Vector4 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
