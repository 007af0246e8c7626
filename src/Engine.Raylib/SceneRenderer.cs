using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RubbleRoll.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Draws the 3D scene: every visible mesh renderer batched into one instanced call per mesh (and level of
/// detail), lit, fogged and shadowed by <see cref="LitShader"/>, then the sky where no mesh covers it.
/// On a software renderer the game's thread pays for every vertex and the renderer's threads for every
/// covered pixel, so round shapes far away get coarser meshes and opaque instances go nearest first.
/// </summary>
sealed class SceneRenderer : IDisposable
{
    sealed class Batch(int capacity = 256)
    {
        public Matrix4x4[] Items = new Matrix4x4[capacity];
        // Drawn in ascending order: the distance from the eye for opaque instances, minus it for see-through ones.
        public float[] Keys = new float[capacity];
        public int Count;

        public void Add(in Matrix4x4 m, float key)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Items.Length * 2);
                Array.Resize(ref Keys, Keys.Length * 2);
            }
            Keys[Count] = key;
            Items[Count++] = m;
        }

        /// <summary>
        /// Opaque instances nearest first, so the renderer's depth test skips what they hide; see-through
        /// ones farthest first, since they blend correctly only when drawn from the back.
        /// </summary>
        public void Sort()
        {
            if (Count > 1)
                Array.Sort(Keys, Items, 0, Count);
        }
    }

    sealed class CustomEntry(RlMesh mesh)
    {
        public readonly RlMesh Mesh = mesh;
        // A custom mesh is first seen in play and drawn a few times a frame: small batches, grown if need be.
        public readonly Batch Opaque = new(16);
        public readonly Batch Transparent = new(16);
        public bool Listed;
    }

    // Round shapes come in three levels of detail: (rings,) slices of 24, 16 and 12. A level is good enough
    // while its outline strays less than this many pixels from the true circle: r (1 - cos(pi / slices)).
    const float OutlineTolerancePixels = 0.75f;
    static readonly int[] RoundSlices = [24, 16, 12];
    static readonly int[] SphereRings = [16, 8, 6];

    // Mesh slots: the box, the plane, then each round shape's levels of detail, finest first.
    const int BoxSlot = 0, PlaneSlot = 1, SphereSlot = 2, CylinderSlot = SphereSlot + 3, SlotCount = CylinderSlot + 3;

    // The sky sits just short of the far plane, so only what no mesh covers is painted.
    const float SkyDepthFraction = 0.999f;

    readonly LitShader _plain;
    readonly LitShader _shadowed;
    RlMaterial _plainMaterial;
    RlMaterial _shadowedMaterial;
    RlMaterial _material;
    readonly RlMesh[] _shapes = new RlMesh[SlotCount];
    readonly Batch[] _opaque = new Batch[SlotCount];
    readonly Batch[] _transparent = new Batch[SlotCount];
    readonly float[] _lodRadius = new float[3];
    readonly Dictionary<CustomMesh, CustomEntry> _custom = new();
    readonly List<CustomEntry> _customThisFrame = new();
    readonly ViewCulling _culling = new();

    /// <summary>Instances drawn in the last frame, and how many were culled.</summary>
    public int DrawnCount { get; private set; }
    public int CulledCount { get; private set; }

    /// <summary>Stopwatch ticks the last frame spent choosing what to draw.</summary>
    public long CollectTicks { get; private set; }

    public SceneRenderer()
    {
        _plain = LitShader.Load(withShadow: false);
        _shadowed = LitShader.Load(withShadow: true);
        _plainMaterial = LoadMaterialDefault();
        _plainMaterial.Shader = _plain.Shader;
        _shadowedMaterial = LoadMaterialDefault();
        _shadowedMaterial.Shader = _shadowed.Shader;
        _shapes[BoxSlot] = GenMeshCube(1f, 1f, 1f);
        _shapes[PlaneSlot] = GenMeshPlane(1f, 1f, 1, 1);
        // Even slice counts keep the round meshes symmetric in x, which the mirrored model matrix needs.
        for (int level = 0; level < 3; level++)
        {
            _shapes[SphereSlot + level] = ShapeMeshes.Sphere(0.5f, SphereRings[level], RoundSlices[level]);
            _shapes[CylinderSlot + level] = ShapeMeshes.Cylinder(0.5f, 1f, RoundSlices[level]);
        }
        for (int slot = 0; slot < SlotCount; slot++)
        {
            _opaque[slot] = new Batch();
            _transparent[slot] = new Batch();
        }
    }

    /// <summary>Draws the sky and the scene as seen by <paramref name="camera"/> into the game's area.</summary>
    public void Draw(Camera? camera)
    {
        DrawnCount = 0;
        CulledCount = 0;
        CollectTicks = 0;
        // The game's area in pixels, which the host may draw into a frame of its own.
        int height = Screen.Height;
        var clear = RaylibSpace.ToRaylib(RenderSettings.SkyHorizonColor);
        ClearBackground(clear);
        DrawRecording.Recorder?.Clear(clear);
        if (camera == null || !camera.IsActiveAndEnabled)
            return;

        var t = camera.Transform;
        Vector3 eye = t.Position, forward = t.Forward, up = t.Up;
        long collectStart = Stopwatch.GetTimestamp();
        Collect(camera, eye, height);
        CollectTicks = Stopwatch.GetTimestamp() - collectStart;

        var view = new Camera3D(RaylibSpace.Point(eye), RaylibSpace.Point(eye + forward), RaylibSpace.Direction(up),
            camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        SetShaderFrame(view.Position);

        BeginMode3D(view);
        DrawRecording.Recorder?.Begin3D(view, camera.NearClipPlane, camera.FarClipPlane);
        for (int slot = 0; slot < SlotCount; slot++)
            DrawBatch(_shapes[slot], _opaque[slot]);
        foreach (var entry in _customThisFrame)
            DrawBatch(entry.Mesh, entry.Opaque);
        // The sky after the opaque meshes (the depth test leaves what they cover alone), before the
        // see-through ones, which blend over it.
        DrawSky(camera, view, height);
        // See-through surfaces after every opaque one, so what lies behind them is already drawn;
        // each mesh's instances back to front (across meshes the order stays by mesh).
        for (int slot = 0; slot < SlotCount; slot++)
            DrawBatch(_shapes[slot], _transparent[slot]);
        foreach (var entry in _customThisFrame)
        {
            DrawBatch(entry.Mesh, entry.Transparent);
            entry.Listed = false;
        }
        _customThisFrame.Clear();
        EndMode3D();
        DrawRecording.Recorder?.End3D();
    }

    /// <summary>
    /// The sky's gradient from the top of the screen down to the horizon, as a quad facing the camera just
    /// short of the far plane; below the horizon the clear colour is the sky. A quad parallel to the screen
    /// interpolates its colours linearly on the screen, as a flat gradient would.
    /// </summary>
    static void DrawSky(Camera camera, Camera3D view, int height)
    {
        var t = camera.Transform;
        var flat = t.Forward with { Y = 0f };
        if (flat.LengthSquared() < 1e-6f)
            return;
        // The horizon is where a far point at eye height lands on the screen.
        var horizon = camera.WorldToScreenPoint(t.Position + Vector3.Normalize(flat) * 10000f);
        float horizonY = Math.Clamp(height - horizon.Y, 0f, height);
        if (horizonY <= 0f)
            return;

        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        float depth = camera.FarClipPlane * SkyDepthFraction;
        float halfHeight = depth * camera.TanHalfFieldOfView;
        // A little wider than the view, so rounding never leaves a column unpainted at the sides.
        float halfWidth = halfHeight * camera.Aspect * 1.05f;
        var centre = view.Position + forward * depth;
        var topEdge = centre + up * halfHeight;
        var horizonEdge = centre + up * (halfHeight * (1f - 2f * horizonY / height));

        var top = RaylibSpace.ToRaylib(RenderSettings.SkyTopColor);
        var bottom = RaylibSpace.ToRaylib(RenderSettings.SkyHorizonColor);
        Rlgl.Begin(DrawMode.Quads);
        Corner(topEdge - right * halfWidth, top);
        Corner(horizonEdge - right * halfWidth, bottom);
        Corner(horizonEdge + right * halfWidth, bottom);
        Corner(topEdge + right * halfWidth, top);
        Rlgl.End();
        // Drawn now, ahead of the see-through meshes that go straight to the renderer.
        Rlgl.DrawRenderBatchActive();
        DrawRecording.Recorder?.Sky(topEdge - right * halfWidth, horizonEdge - right * halfWidth,
            horizonEdge + right * halfWidth, topEdge + right * halfWidth, top, bottom);
    }

    static void Corner(Vector3 p, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void SetShaderFrame(Vector3 raylibEye)
    {
        float fogStart = RenderSettings.Fog ? RenderSettings.FogStartDistance : 1e30f;
        float fogEnd = RenderSettings.Fog ? RenderSettings.FogEndDistance : 2e30f;
        var projector = Projector.Active;
        bool shadow = projector != null && projector.Strength > 0f && projector.OrthographicSize > 0f;
        var lit = shadow ? _shadowed : _plain;
        _material = shadow ? _shadowedMaterial : _plainMaterial;
        lit.SetFrame(raylibEye, RaylibSpace.Direction(RenderSettings.LightDirection), RaylibSpace.Rgb(RenderSettings.LightColor),
            RenderSettings.AmbientIntensity, RaylibSpace.Rgb(RenderSettings.FogColor), fogStart, fogEnd);
        if (!shadow)
            return;
        var p = projector!.Transform;
        lit.SetShadow(RaylibSpace.Point(p.Position), RaylibSpace.Direction(p.Forward), RaylibSpace.Direction(p.Right),
            RaylibSpace.Direction(p.Up), projector.OrthographicSize, projector.NearClipPlane, projector.FarClipPlane, projector.Strength);
    }

    void Collect(Camera camera, Vector3 eye, int height)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            _opaque[i].Count = 0;
            _transparent[i].Count = 0;
        }

        // Below these radii in world units per unit of depth, a coarser level of a round shape looks the same.
        float focal = height * 0.5f / camera.TanHalfFieldOfView;
        for (int level = 0; level < 3; level++)
            _lodRadius[level] = OutlineTolerancePixels / (1f - MathF.Cos(MathF.PI / RoundSlices[level])) / focal;

        _culling.Run(camera);
        CulledCount = _culling.CulledCount;
        foreach (ref readonly var seen in _culling.InView)
        {
            var color = seen.Renderer.DrawColor;
            var model = RaylibSpace.Model(seen.World, color);
            bool seeThrough = color.A < 0.999f;
            float distance = seen.InView.Length();
            float key = seeThrough ? -distance : distance;
            if (seen.Shape == EMeshShape.Custom)
            {
                var entry = CustomFor(seen.Mesh!);
                if (!entry.Listed)
                {
                    entry.Listed = true;
                    entry.Opaque.Count = 0;
                    entry.Transparent.Count = 0;
                    _customThisFrame.Add(entry);
                }
                (seeThrough ? entry.Transparent : entry.Opaque).Add(model, key);
            }
            else
            {
                int slot = Slot(seen.Shape, seen.AxisScale2, seen.InView.Z);
                (seeThrough ? _transparent : _opaque)[slot].Add(model, key);
            }
            DrawnCount++;
        }
        CollectParticles(eye);
        for (int slot = 0; slot < SlotCount; slot++)
        {
            _opaque[slot].Sort();
            _transparent[slot].Sort();
        }
        foreach (var entry in _customThisFrame)
        {
            entry.Opaque.Sort();
            entry.Transparent.Sort();
        }
    }

    /// <summary>The mesh slot of a built-in shape: for a round one, the coarsest level that keeps its outline at this depth.</summary>
    int Slot(EMeshShape shape, Vector3 axisScale2, float depth)
    {
        float x2 = axisScale2.X, y2 = axisScale2.Y, z2 = axisScale2.Z;
        if (shape == EMeshShape.Box)
            return BoxSlot;
        if (shape == EMeshShape.Plane)
            return PlaneSlot;
        // The round cross-section: the sphere's largest axis, the cylinder's larger one across its height (y).
        float across2 = shape == EMeshShape.Sphere ? MathF.Max(y2, MathF.Max(x2, z2)) : MathF.Max(x2, z2);
        float perDepth = 0.5f * MathF.Sqrt(across2) / MathF.Max(depth, 1e-3f);
        int first = shape == EMeshShape.Sphere ? SphereSlot : CylinderSlot;
        for (int level = 2; level > 0; level--)
        {
            if (perDepth <= _lodRadius[level])
                return first + level;
        }
        return first;
    }

    /// <summary>Particles are drawn as little boxes (debris, sparks), batched with the other boxes.</summary>
    void CollectParticles(Vector3 eye)
    {
        var effects = ParticleEffect.AllEnabled;
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var particle = ref particles[i];
                float size = effect.WorldSize(particle);
                if (size <= 0f || particle.Color.A <= 0f)
                    continue;
                var position = effect.WorldPosition(particle);
                var w = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position);
                var model = RaylibSpace.Model(w, particle.Color);
                float distance = Vector3.Distance(position, eye);
                bool seeThrough = particle.Color.A < 0.999f;
                (seeThrough ? _transparent : _opaque)[BoxSlot].Add(model, seeThrough ? -distance : distance);
                DrawnCount++;
            }
        }
    }

    void DrawBatch(RlMesh mesh, Batch batch)
    {
        if (batch.Count == 0)
            return;
        DrawMeshInstanced(mesh, _material, batch.Items, batch.Count);
        DrawRecording.Recorder?.Instances(mesh, _material, batch.Items.AsSpan(0, batch.Count));
    }

    CustomEntry CustomFor(CustomMesh mesh)
    {
        if (!_custom.TryGetValue(mesh, out var entry))
        {
            entry = new CustomEntry(Upload(mesh));
            _custom.Add(mesh, entry);
        }
        return entry;
    }

    /// <summary>Uploads a custom mesh flat-shaded, mirrored in x with its winding turned for OpenGL.</summary>
    static RlMesh Upload(CustomMesh source)
    {
        int triangles = source.TriangleCount;
        var mesh = new RlMesh(triangles * 3, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        Span<float> v = mesh.VerticesAs<float>(), n = mesh.NormalsAs<float>();
        var vertices = source.Vertices;
        var indices = source.Triangles;
        for (int t = 0; t < triangles; t++)
        {
            var normal = RaylibSpace.Direction(source.FaceNormal(t));
            // Clockwise seen from the front stays clockwise on screen after the mirror; OpenGL wants it counter-clockwise.
            Put(v, n, t * 3, RaylibSpace.Point(vertices[indices[t * 3]]), normal);
            Put(v, n, t * 3 + 1, RaylibSpace.Point(vertices[indices[t * 3 + 2]]), normal);
            Put(v, n, t * 3 + 2, RaylibSpace.Point(vertices[indices[t * 3 + 1]]), normal);
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    static void Put(Span<float> v, Span<float> n, int index, Vector3 p, Vector3 normal) =>
        ShapeMeshes.Put(v, n, index, p.X, p.Y, p.Z, normal.X, normal.Y, normal.Z);

    public void Dispose()
    {
        foreach (var mesh in _shapes)
            UnloadMesh(mesh);
        foreach (var entry in _custom.Values)
            UnloadMesh(entry.Mesh);
        _custom.Clear();
        _plain.Dispose();
        _shadowed.Dispose();
    }
}
