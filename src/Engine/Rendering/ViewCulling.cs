using System.Numerics;

namespace RubbleRoll.Engine.Rendering;

/// <summary>
/// Chooses the renderers of <see cref="MeshRenderer.Visible"/> a camera sees: each renderer's bounding
/// sphere against the view. What a renderer's placement gives is kept while its transform does not change,
/// and the renderers are grouped in branches under the scene's roots (a street segment's buildings, a car)
/// with a box around each branch, kept while nothing in the branch moves: a branch wholly outside the view
/// is passed over without looking at its renderers' transforms.
/// </summary>
public sealed class ViewCulling
{
    /// <summary>A renderer in view, with what drawing it needs.</summary>
    public struct Seen
    {
        /// <summary>The renderer.</summary>
        public MeshRenderer Renderer;
        /// <summary>Its shape and mesh, as read this frame.</summary>
        public EMeshShape Shape;
        /// <summary>The custom mesh drawn, or null.</summary>
        public CustomMesh? Mesh;
        /// <summary>Its transform's local to world matrix.</summary>
        public Matrix4x4 World;
        /// <summary>Its centre in the camera's space: x right, y up, z ahead.</summary>
        public Vector3 InView;
        /// <summary>Squared lengths of its scaled local axes (x, y, z).</summary>
        public Vector3 AxisScale2;
    }

    /// <summary>
    /// What a renderer's world placement gives, kept while its transform does not change: most of the
    /// street stands still, and reading each renderer's matrix again every frame cost more than the test
    /// itself. Kept by the renderer's place in <see cref="MeshRenderer.Visible"/>.
    /// </summary>
    struct Placement
    {
        public MeshRenderer? Renderer;
        public Transform Transform;
        public Branch Branch;
        public int Change;
        public EMeshShape Shape;
        public CustomMesh? Mesh;
        public Matrix4x4 World;
        public Vector3 AxisScale2;
        public float Radius;
    }

    /// <summary>Every renderer under one child of a root (or under a root itself) and a box around them.</summary>
    sealed class Branch
    {
        public Transform Top = null!;
        // The top's hierarchy count the box was made at.
        public int Change;
        // The box holds every renderer of the branch.
        public bool Known;
        // This frame makes the box again from the renderers as they are looked at.
        public bool Building;
        // This frame, the whole box lies outside the view.
        public bool Outside;
        public int Renderers;
        public Vector3 Min, Max;

        public void Start()
        {
            Known = Outside = false;
            Building = true;
            Change = Top.HierarchyChangeCount;
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
        }

        public void Add(Vector3 centre, float radius)
        {
            Min = Vector3.Min(Min, centre - new Vector3(radius));
            Max = Vector3.Max(Max, centre + new Vector3(radius));
        }
    }

    // Bounding-sphere radius of each built-in shape at scale 1.
    static readonly float[] ShapeRadius = [0.8661f, 0.5f, 0.7072f, 0.7072f];

    Placement[] _placements = new Placement[4096];
    int _placedCount;
    Seen[] _seen = new Seen[512];
    int _seenCount;
    // Sized for a street of a few hundred buildings, so laying segments does not grow the tables.
    readonly Dictionary<Transform, Branch> _branches = new(1024, ReferenceEqualityComparer.Instance);
    readonly List<Branch> _branchList = new(1024);
    // Branches let go, for the next ones: a pooled segment's branches leave and come back every time it is laid.
    readonly Stack<Branch> _spare = new();
    int _shapeChanges = -1;
    // The view's axis and side planes (outward normals) in the world; see BoxOutside.
    Vector3 _ahead, _right, _left, _top, _bottom;

    /// <summary>The renderers in view after the last <see cref="Run"/>, in the order of <see cref="MeshRenderer.Visible"/>.</summary>
    public ReadOnlySpan<Seen> InView => _seen.AsSpan(0, _seenCount);

    /// <summary>Renderers left out by the last <see cref="Run"/> (outside the view).</summary>
    public int CulledCount { get; private set; }

    /// <summary>Branches the last <see cref="Run"/> passed over whole.</summary>
    public int BranchesOutside { get; private set; }

    /// <summary>Finds the renderers <paramref name="camera"/> sees now.</summary>
    public void Run(Camera camera)
    {
        _seenCount = 0;
        CulledCount = 0;
        var t = camera.Transform;
        Vector3 eye = t.Position;
        var rotation = t.Rotation;
        var toView = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        float tanV = camera.TanHalfFieldOfView;
        float tanH = tanV * camera.Aspect;
        float secV = MathF.Sqrt(1f + tanV * tanV), secH = MathF.Sqrt(1f + tanH * tanH);
        float near = camera.NearClipPlane, far = camera.FarClipPlane;

        var renderers = MeshRenderer.Visible;
        KeepPlacements(renderers.Count);
        StartBranches(rotation, eye, tanH, tanV, secH, secV, near, far);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            ref var placed = ref _placements[i];
            // The same renderer in the same slot, in a branch that has not moved and lies outside the view.
            if (ReferenceEquals(placed.Renderer, renderer) && placed.Branch.Outside)
            {
                placed.Branch.Renderers++;
                CulledCount++;
                continue;
            }
            var shape = renderer.Shape;
            var mesh = renderer.Mesh;
            if (shape == EMeshShape.Custom && mesh == null)
            {
                // Nothing to draw, and no part of its branch's box.
                placed.Renderer = null;
                continue;
            }

            if (!ReferenceEquals(placed.Renderer, renderer) || placed.Transform.ChangeCount != placed.Change
                || placed.Shape != shape || !ReferenceEquals(placed.Mesh, mesh))
                Place(ref placed, renderer, shape, mesh);
            var branch = placed.Branch;
            branch.Renderers++;
            float radius = placed.Radius;
            if (branch.Building)
                branch.Add(placed.World.Translation, radius);
            var local = Vector3.TransformNormal(placed.World.Translation - eye, toView);
            if (local.Z < near - radius || local.Z > far + radius
                || MathF.Abs(local.X) > local.Z * tanH + radius * secH
                || MathF.Abs(local.Y) > local.Z * tanV + radius * secV)
            {
                CulledCount++;
                continue;
            }
            if (_seenCount == _seen.Length)
                Array.Resize(ref _seen, _seen.Length * 2);
            ref var seen = ref _seen[_seenCount++];
            seen.Renderer = renderer;
            seen.Shape = shape;
            seen.Mesh = mesh;
            seen.World = placed.World;
            seen.InView = local;
            seen.AxisScale2 = placed.AxisScale2;
        }
        EndBranches();
    }

    /// <summary>
    /// Decides for each branch whether its kept box still holds (nothing under its top moved, no shape
    /// changed) and then whether it lies outside the view; a branch that moved makes its box again this frame.
    /// </summary>
    void StartBranches(Quaternion rotation, Vector3 eye, float tanH, float tanV, float secH, float secV, float near, float far)
    {
        var fromView = Matrix4x4.CreateFromQuaternion(rotation);
        _ahead = Vector3.TransformNormal(Vector3.UnitZ, fromView);
        _right = Vector3.TransformNormal(new Vector3(1f, 0f, -tanH) / secH, fromView);
        _left = Vector3.TransformNormal(new Vector3(-1f, 0f, -tanH) / secH, fromView);
        _top = Vector3.TransformNormal(new Vector3(0f, 1f, -tanV) / secV, fromView);
        _bottom = Vector3.TransformNormal(new Vector3(0f, -1f, -tanV) / secV, fromView);
        bool shapesKept = MeshRenderer.ShapeChanges == _shapeChanges;
        _shapeChanges = MeshRenderer.ShapeChanges;
        BranchesOutside = 0;
        for (int b = 0; b < _branchList.Count; b++)
        {
            var branch = _branchList[b];
            branch.Renderers = 0;
            if (shapesKept && branch.Known && branch.Top.HierarchyChangeCount == branch.Change)
            {
                branch.Building = false;
                branch.Outside = BoxOutside(branch.Min, branch.Max, eye, near, far);
                if (branch.Outside)
                    BranchesOutside++;
            }
            else
            {
                branch.Start();
            }
        }
    }

    /// <summary>Whether the box lies wholly beyond one of the view's planes (the near, the far or a side one).</summary>
    bool BoxOutside(Vector3 min, Vector3 max, Vector3 eye, float near, float far)
    {
        var centre = (min + max) * 0.5f - eye;
        var half = (max - min) * 0.5f;
        float depth = Vector3.Dot(centre, _ahead), depthReach = Vector3.Dot(half, Vector3.Abs(_ahead));
        return depth + depthReach < near || depth - depthReach > far
            || Vector3.Dot(centre, _right) > Vector3.Dot(half, Vector3.Abs(_right))
            || Vector3.Dot(centre, _left) > Vector3.Dot(half, Vector3.Abs(_left))
            || Vector3.Dot(centre, _top) > Vector3.Dot(half, Vector3.Abs(_top))
            || Vector3.Dot(centre, _bottom) > Vector3.Dot(half, Vector3.Abs(_bottom));
    }

    /// <summary>Boxes made this frame hold from now on; branches left without renderers are let go.</summary>
    void EndBranches()
    {
        for (int b = _branchList.Count - 1; b >= 0; b--)
        {
            var branch = _branchList[b];
            if (branch.Renderers == 0)
            {
                _branches.Remove(branch.Top);
                branch.Top = null!;
                _spare.Push(branch);
                _branchList[b] = _branchList[^1];
                _branchList.RemoveAt(_branchList.Count - 1);
                continue;
            }
            if (branch.Building)
            {
                branch.Building = false;
                branch.Known = true;
            }
        }
    }

    /// <summary>
    /// The branch of a transform: under the child of its root it lies below (a segment's building, row or
    /// car), so a car driving through a segment does not make every building's box again.
    /// </summary>
    Branch BranchOf(Transform transform)
    {
        var top = transform;
        while (top.Parent is { Parent: not null } parent)
            top = parent;
        if (!_branches.TryGetValue(top, out var branch))
        {
            branch = _spare.Count > 0 ? _spare.Pop() : new Branch();
            branch.Top = top;
            branch.Start();
            _branches.Add(top, branch);
            _branchList.Add(branch);
        }
        return branch;
    }

    /// <summary>Sizes the kept placements to the renderers' list, letting go of renderers that left it.</summary>
    void KeepPlacements(int count)
    {
        if (_placements.Length < count)
            Array.Resize(ref _placements, Math.Max(count, _placements.Length * 2));
        if (count < _placedCount)
            Array.Clear(_placements, count, _placedCount - count);
        _placedCount = count;
    }

    void Place(ref Placement placed, MeshRenderer renderer, EMeshShape shape, CustomMesh? mesh)
    {
        var transform = renderer.Transform;
        placed.Renderer = renderer;
        placed.Transform = transform;
        // A renderer new to its slot (enabled, moved up the list, re-parented) may lie outside its branch's box.
        var branch = BranchOf(transform);
        if (!branch.Building)
            branch.Known = false;
        placed.Branch = branch;
        placed.Shape = shape;
        placed.Mesh = mesh;
        placed.Change = transform.ChangeCount;
        var w = transform.LocalToWorld;
        placed.World = w;
        var scale2 = new Vector3(
            w.M11 * w.M11 + w.M12 * w.M12 + w.M13 * w.M13,
            w.M21 * w.M21 + w.M22 * w.M22 + w.M23 * w.M23,
            w.M31 * w.M31 + w.M32 * w.M32 + w.M33 * w.M33);
        placed.AxisScale2 = scale2;
        float largest2 = MathF.Max(scale2.X, MathF.Max(scale2.Y, scale2.Z));
        placed.Radius = MathF.Sqrt(largest2) * (shape == EMeshShape.Custom ? mesh!.BoundingRadius : ShapeRadius[(int)shape]);
    }
}
