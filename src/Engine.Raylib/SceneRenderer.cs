using System.Numerics;
using Raylib_cs;
using RubbleRoll.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Draws the 3D scene: the sky, every visible mesh renderer batched into one instanced call per mesh,
/// lit, fogged and shadowed by <see cref="LitShader"/>.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    sealed class Batch
    {
        public Matrix4x4[] Items = new Matrix4x4[256];
        // Minus the distance from the eye, so an ascending sort puts the farthest first.
        public float[] Keys = new float[256];
        public int Count;

        public void Add(in Matrix4x4 m, float distance = 0f)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Items.Length * 2);
                Array.Resize(ref Keys, Keys.Length * 2);
            }
            Keys[Count] = -distance;
            Items[Count++] = m;
        }

        /// <summary>See-through instances blend correctly only when drawn from the back.</summary>
        public void SortFarthestFirst()
        {
            if (Count > 1)
                Array.Sort(Keys, Items, 0, Count);
        }
    }

    sealed class CustomEntry(RlMesh mesh)
    {
        public readonly RlMesh Mesh = mesh;
        public readonly Batch Opaque = new();
        public readonly Batch Transparent = new();
        public bool Listed;
    }

    // Bounding-sphere radius of each built-in shape at scale 1, for culling.
    static readonly float[] ShapeRadius = [0.8661f, 0.5f, 0.7072f, 0.7072f];

    readonly LitShader _plain;
    readonly LitShader _shadowed;
    RlMaterial _plainMaterial;
    RlMaterial _shadowedMaterial;
    RlMaterial _material;
    readonly RlMesh[] _shapes = new RlMesh[4];
    readonly Batch[] _opaque = [new(), new(), new(), new()];
    readonly Batch[] _transparent = [new(), new(), new(), new()];
    readonly Dictionary<CustomMesh, CustomEntry> _custom = new();
    readonly List<CustomEntry> _customThisFrame = new();

    /// <summary>Instances drawn in the last frame, and how many were culled.</summary>
    public int DrawnCount { get; private set; }
    public int CulledCount { get; private set; }

    public SceneRenderer()
    {
        _plain = LitShader.Load(withShadow: false);
        _shadowed = LitShader.Load(withShadow: true);
        _plainMaterial = LoadMaterialDefault();
        _plainMaterial.Shader = _plain.Shader;
        _shadowedMaterial = LoadMaterialDefault();
        _shadowedMaterial.Shader = _shadowed.Shader;
        _shapes[(int)EMeshShape.Box] = GenMeshCube(1f, 1f, 1f);
        // Even slice counts keep raylib's round meshes symmetric in x, which the mirrored model matrix needs.
        _shapes[(int)EMeshShape.Sphere] = GenMeshSphere(0.5f, 16, 24);
        _shapes[(int)EMeshShape.Cylinder] = CenteredCylinder(0.5f, 1f, 24);
        _shapes[(int)EMeshShape.Plane] = GenMeshPlane(1f, 1f, 1, 1);
    }

    /// <summary>Draws the sky and the scene as seen by <paramref name="camera"/> into the whole window.</summary>
    public void Draw(Camera? camera)
    {
        DrawnCount = 0;
        CulledCount = 0;
        int width = GetScreenWidth(), height = GetScreenHeight();
        ClearBackground(RaylibSpace.ToRaylib(RenderSettings.SkyHorizonColor));
        if (camera == null || !camera.IsActiveAndEnabled)
            return;
        DrawSky(camera, width, height);

        var t = camera.Transform;
        Vector3 eye = t.Position, forward = t.Forward, up = t.Up;
        Collect(camera, eye);

        var view = new Camera3D(RaylibSpace.Point(eye), RaylibSpace.Point(eye + forward), RaylibSpace.Direction(up),
            camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        SetShaderFrame(view.Position);

        BeginMode3D(view);
        for (int shape = 0; shape < 4; shape++)
            DrawBatch(_shapes[shape], _opaque[shape]);
        foreach (var entry in _customThisFrame)
            DrawBatch(entry.Mesh, entry.Opaque);
        // See-through surfaces after every opaque one, so what lies behind them is already drawn;
        // each mesh's instances back to front (across meshes the order stays by mesh).
        for (int shape = 0; shape < 4; shape++)
        {
            _transparent[shape].SortFarthestFirst();
            DrawBatch(_shapes[shape], _transparent[shape]);
        }
        foreach (var entry in _customThisFrame)
        {
            entry.Transparent.SortFarthestFirst();
            DrawBatch(entry.Mesh, entry.Transparent);
            entry.Listed = false;
        }
        _customThisFrame.Clear();
        EndMode3D();
    }

    void DrawSky(Camera camera, int width, int height)
    {
        var t = camera.Transform;
        var flat = t.Forward with { Y = 0f };
        if (flat.LengthSquared() < 1e-6f)
            return;
        // The horizon is where a far point at eye height lands on the screen.
        var horizon = camera.WorldToScreenPoint(t.Position + Vector3.Normalize(flat) * 10000f);
        int horizonY = (int)Math.Clamp(height - horizon.Y, 0f, height);
        if (horizonY > 0)
        {
            DrawRectangleGradientV(0, 0, width, horizonY,
                RaylibSpace.ToRaylib(RenderSettings.SkyTopColor), RaylibSpace.ToRaylib(RenderSettings.SkyHorizonColor));
        }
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

    void Collect(Camera camera, Vector3 eye)
    {
        for (int i = 0; i < 4; i++)
        {
            _opaque[i].Count = 0;
            _transparent[i].Count = 0;
        }

        var toView = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(camera.Transform.Rotation));
        float tanV = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
        float tanH = tanV * camera.Aspect;
        float secV = MathF.Sqrt(1f + tanV * tanV), secH = MathF.Sqrt(1f + tanH * tanH);
        float near = camera.NearClipPlane, far = camera.FarClipPlane;

        var renderers = MeshRenderer.Visible;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var shape = renderer.Shape;
            var mesh = renderer.Mesh;
            if (shape == EMeshShape.Custom && mesh == null)
                continue;

            var w = renderer.Transform.LocalToWorld;
            float scale2 = MathF.Max(w.M11 * w.M11 + w.M12 * w.M12 + w.M13 * w.M13,
                MathF.Max(w.M21 * w.M21 + w.M22 * w.M22 + w.M23 * w.M23, w.M31 * w.M31 + w.M32 * w.M32 + w.M33 * w.M33));
            float radius = MathF.Sqrt(scale2) * (shape == EMeshShape.Custom ? mesh!.BoundingRadius : ShapeRadius[(int)shape]);
            var local = Vector3.TransformNormal(w.Translation - eye, toView);
            if (local.Z < near - radius || local.Z > far + radius
                || MathF.Abs(local.X) > local.Z * tanH + radius * secH
                || MathF.Abs(local.Y) > local.Z * tanV + radius * secV)
            {
                CulledCount++;
                continue;
            }

            var color = renderer.DrawColor;
            var model = RaylibSpace.Model(w, color);
            bool seeThrough = color.A < 0.999f;
            float distance = local.Length();
            if (shape == EMeshShape.Custom)
            {
                var entry = CustomFor(mesh!);
                if (!entry.Listed)
                {
                    entry.Listed = true;
                    entry.Opaque.Count = 0;
                    entry.Transparent.Count = 0;
                    _customThisFrame.Add(entry);
                }
                (seeThrough ? entry.Transparent : entry.Opaque).Add(model, distance);
            }
            else
            {
                (seeThrough ? _transparent : _opaque)[(int)shape].Add(model, distance);
            }
            DrawnCount++;
        }
        CollectParticles(eye);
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
                (particle.Color.A < 0.999f ? _transparent : _opaque)[(int)EMeshShape.Box].Add(model, Vector3.Distance(position, eye));
                DrawnCount++;
            }
        }
    }

    void DrawBatch(RlMesh mesh, Batch batch)
    {
        if (batch.Count > 0)
            DrawMeshInstanced(mesh, _material, batch.Items, batch.Count);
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
            Write(v, n, t * 3, RaylibSpace.Point(vertices[indices[t * 3]]), normal);
            Write(v, n, t * 3 + 1, RaylibSpace.Point(vertices[indices[t * 3 + 2]]), normal);
            Write(v, n, t * 3 + 2, RaylibSpace.Point(vertices[indices[t * 3 + 1]]), normal);
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    static void Write(Span<float> v, Span<float> n, int index, Vector3 p, Vector3 normal)
    {
        v[index * 3] = p.X;
        v[index * 3 + 1] = p.Y;
        v[index * 3 + 2] = p.Z;
        n[index * 3] = normal.X;
        n[index * 3 + 1] = normal.Y;
        n[index * 3 + 2] = normal.Z;
    }

    /// <summary>raylib's cylinder stands on its base; ours is centred on its object.</summary>
    static RlMesh CenteredCylinder(float radius, float height, int slices)
    {
        var mesh = GenMeshCylinder(radius, height, slices);
        Span<float> v = mesh.VerticesAs<float>();
        for (int i = 1; i < v.Length; i += 3)
            v[i] -= height * 0.5f;
        UpdateMeshBuffer(mesh, 0, (ReadOnlySpan<float>)v, 0);
        return mesh;
    }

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
