using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the
/// world values derived from them. Forward is local +z, right +x, up +y.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = new();

    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _lossyScale = Vector3.One;
    bool _dirty;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent's transform; null for a root.</summary>
    public Transform? Parent => _parent;

    /// <summary>Whether this transform is <paramref name="ancestor"/> itself or lies anywhere below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var at = this; at is not null; at = at._parent)
        {
            if (ReferenceEquals(at, ancestor))
                return true;
        }
        return false;
    }

    /// <summary>Direct children only.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The direct child at <paramref name="index"/>, in the order they were parented.</summary>
    public Transform GetChild(int index) => _children[index];

    internal List<Transform> Children => _children;

    /// <summary>Grows whenever this transform's world placement or scale may have changed, also through an ancestor.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>Grows whenever this transform or anything below it may have moved, or a child came or left: while it stays, the whole branch stands still.</summary>
    public int HierarchyChangeCount { get; private set; }

    // The physics world that keeps poses of this transform, how many, and whether it was told of a change since it last looked.
    internal PhysicsWorld? PoseWatcher;
    internal int PoseSlots;
    internal bool PoseQueued;

    // How many visible renderers sit on this transform, and whether they were told of a change since they were last placed.
    internal int Renderers;
    internal bool RendererQueued;

    /// <summary>Position in the parent's space (world space for a root).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent; normalised when set.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale along the local axes, relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position; setting it moves the local position under the current parent.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43);
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation; setting it changes the local rotation under the current parent.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>The world scale, as the product of the local scales up the hierarchy (rotations ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>Local to world, in System.Numerics' row-vector convention (world = local * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    // The world matrix read in place, for the hot paths that need more than its position.
    internal ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return ref _localToWorld;
        }
    }

    /// <summary>World direction of local +z, unit length.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    /// <summary>World direction of local +x, unit length.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>World direction of local +y, unit length.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point in this transform's local space to world space, scale included.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A local direction to world space; rotation only, so lengths are kept.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world point to this transform's local space, scale included.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// The pose the physics world has just stepped a body to: one change, of which that world is not told
    /// again (what is below still is).
    /// </summary>
    internal void SetSteppedPose(Vector3 position, Quaternion? rotation)
    {
        _localPosition = _parent is null ? position : _parent.InverseTransformPoint(position);
        if (rotation is { } r)
            _localRotation = Quaternion.Normalize(_parent is null ? r : Quaternion.Inverse(_parent.Rotation) * r);
        MarkDirty(tellPoseWatcher: false);
    }

    /// <summary>Sets world <paramref name="position"/> and <paramref name="rotation"/> together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the transform so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
            return;
        Rotation = LookRotation(Vector3.Normalize(dir), worldUp ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
            r = Vector3.Cross(Vector3.UnitZ, f).LengthSquared() > 1e-12f ? Vector3.Cross(Vector3.UnitZ, f) : Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the images of +x, +y and +z.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: a root). With <paramref name="worldPositionStays"/>
    /// the world placement is kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this)
                throw new InvalidOperationException($"{nameof(SetParent)}: '{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        _parent?._children.Remove(this);
        _parent?.MarkBranchChanged();
        _parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>Attaches a brand-new transform to its first parent, with no activation work.</summary>
    internal void SetParentQuiet(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    void MarkDirty(bool tellPoseWatcher = true)
    {
        MarkBelow(tellPoseWatcher);
        _parent?.MarkBranchChanged();
    }

    void MarkBelow(bool tellPoseWatcher)
    {
        ChangeCount++;
        HierarchyChangeCount++;
        _dirty = true;
        if (tellPoseWatcher && PoseWatcher is { } world && !PoseQueued)
        {
            PoseQueued = true;
            world.PoseMoved(this);
        }
        if (Renderers > 0 && !RendererQueued)
            Rendering.MeshRenderer.Queue(this);
        // A span: the walk runs for every change of every transform, and nothing here adds or removes children.
        foreach (var child in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_children))
            child.MarkBelow(tellPoseWatcher: true);
    }

    // Up to the root: every ancestor's branch changed with it.
    void MarkBranchChanged()
    {
        for (var at = this; at is not null; at = at._parent)
            at.HierarchyChangeCount++;
    }

    void Refresh()
    {
        if (!_dirty)
            return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _localScale * _parent.LossyScale;
        }
        _dirty = false;
    }
}
