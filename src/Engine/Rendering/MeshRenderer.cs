namespace RubbleRoll.Engine.Rendering;

/// <summary>
/// Draws its object's transform as a <see cref="EMeshShape"/> in the colour of its first material.
/// Disabling the component (or its object) hides the mesh. Materials are shared references: replace
/// them with <see cref="SetSharedMaterial"/>; to recolour one renderer alone, give it a copied material.
/// </summary>
public sealed partial class MeshRenderer : Component
{
    static readonly List<MeshRenderer> _visible = new(4096);

    [SceneValue] CustomMesh? _mesh;
    [SceneValue] Material[] _sharedMaterials = [];
    [SceneValue] EMeshShape _shape = EMeshShape.Box;

    int _visibleIndex = -1;

    /// <summary>Every renderer that is active and enabled, in no fixed order (what the window draws).</summary>
    public static IReadOnlyList<MeshRenderer> Visible => _visible;

    /// <summary>Grows whenever any renderer's shape or mesh is set: what the window keeps of their sizes is then read again.</summary>
    public static int ShapeChanges { get; private set; }

    /// <summary>The built-in shape drawn over the object's transform; <see cref="EMeshShape.Custom"/> draws <see cref="Mesh"/>.</summary>
    public EMeshShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            Reshaped();
        }
    }

    /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="EMeshShape.Custom"/>; setting one also sets the shape.</summary>
    public CustomMesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            if (value != null)
                _shape = EMeshShape.Custom;
            Reshaped();
        }
    }

    /// <summary>The renderer's materials; the first one colours the mesh.</summary>
    public IReadOnlyList<Material> SharedMaterials => _sharedMaterials;

    /// <summary>The first material, or null when there is none (drawn white). Setting it keeps any others.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (value == null)
                _sharedMaterials = [];
            else if (_sharedMaterials.Length == 0)
                _sharedMaterials = [value];
            else
                SetSharedMaterial(0, value);
        }
    }

    /// <summary>Replaces the material at <paramref name="index"/> on this renderer only.</summary>
    public void SetSharedMaterial(int index, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if ((uint)index >= (uint)_sharedMaterials.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The renderer has {_sharedMaterials.Length} materials.");
        // Written in place: every renderer owns its array (copies of a template get their own), so
        // recolouring a street of buildings allocates nothing.
        _sharedMaterials[index] = material;
    }

    /// <summary>
    /// Below 1, an opaque mesh is drawn see-through at this alpha, its materials untouched (a see-through
    /// material keeps its own alpha); 1, the default, draws the materials as they are.
    /// </summary>
    public float SeeThroughAlpha { get; set; } = 1f;

    /// <summary>The colour the mesh is drawn in: the first material's, or white, with <see cref="SeeThroughAlpha"/>.</summary>
    public Color DrawColor
    {
        get
        {
            var color = _sharedMaterials.Length > 0 ? _sharedMaterials[0].Color : Color.White;
            return SeeThroughAlpha < 1f && color.A >= 0.999f ? color.WithAlpha(SeeThroughAlpha) : color;
        }
    }

    /// <summary>Joins <see cref="Visible"/>, so the window draws it.</summary>
    protected override void OnEnable()
    {
        if (_visibleIndex >= 0)
            return;
        _visibleIndex = _visible.Count;
        _visible.Add(this);
        Watch();
    }

    /// <summary>Leaves <see cref="Visible"/>.</summary>
    protected override void OnDisable() => Unlist();

    /// <summary>Leaves <see cref="Visible"/>.</summary>
    protected override void OnDestroy() => Unlist();

    void Unlist()
    {
        if (_visibleIndex < 0)
            return;
        // Swap-remove keeps this O(1) for streets of thousands of parts.
        int last = _visible.Count - 1;
        var moved = _visible[last];
        _visible[_visibleIndex] = moved;
        moved._visibleIndex = _visibleIndex;
        _visible.RemoveAt(last);
        _visibleIndex = -1;
        Unwatch();
    }

    // A new shape or mesh changes the bounds: the view culling reads every size again, and the near-segment
    // index places this renderer again.
    void Reshaped()
    {
        ShapeChanges++;
        if (_visibleIndex >= 0)
            Requeue(Transform);
    }
}
