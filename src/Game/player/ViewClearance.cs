using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// Keeps the body in sight: every frame, whatever is drawn on the line from the camera to the body's
/// centre turns see-through, and takes its own materials back once it is off the line. Sits on the
/// game camera.
/// </summary>
public sealed class ViewClearance : Component
{
    /// <summary>Alpha of a see-through copy: enough to make out the shape, clear enough to see the ball.</summary>
    public const float SEE_THROUGH_ALPHA = 0.3f;
    const string SEE_THROUGH_PREFIX = "SEE THROUGH ";

    // One see-through copy per source material for the whole process, as for the obstacle colour.
    static readonly Dictionary<Material, Material> _copies = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<Material, Material> _sources = new(ReferenceEqualityComparer.Instance);

    static ViewClearance() => GameStatics.Register(static () =>
    {
        _copies.Clear();
        _sources.Clear();
    });

    /// <summary>The body kept in sight; the player's body when not set.</summary>
    public Transform? Target;

    List<MeshRenderer> _faded = new();
    List<MeshRenderer> _blocking = new();

    // In the GUI pass, the last callback before the frame is drawn: every update, animation and tween
    // of the frame has moved things, and the camera, where they stay for the drawing.
    protected override void OnGui()
    {
        var target = Target ?? (Player.Instance is { } player ? player.Transform : null);
        _blocking.Clear();
        if (target is not null && target.SceneObject.ActiveInHierarchy)
            FindBlocking(Transform.Position, target);
        foreach (var renderer in _faded)
        {
            if (!_blocking.Contains(renderer))
                Restore(renderer);
        }
        foreach (var renderer in _blocking)
            Fade(renderer);
        (_faded, _blocking) = (_blocking, _faded);
    }

    protected override void OnDisable()
    {
        foreach (var renderer in _faded)
            Restore(renderer);
        _faded.Clear();
    }

    void FindBlocking(Vector3 eye, Transform target)
    {
        Vector3 centre = target.Position;
        var visible = MeshRenderer.Visible;
        for (int i = 0; i < visible.Count; i++)
        {
            var renderer = visible[i];
            if (OnLine(renderer, eye, centre) && !renderer.Transform.IsChildOf(target))
                _blocking.Add(renderer);
        }
    }

    /// <summary>True when the renderer's box (its shape's bounds, turned and scaled with it) crosses the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool OnLine(MeshRenderer renderer, Vector3 from, Vector3 to)
    {
        var t = renderer.Transform;
        float half = renderer.Shape == EMeshShape.Custom && renderer.Mesh is { } mesh ? mesh.BoundingRadius : 0.5f;
        // Cheap first: the bounding sphere against the segment.
        var scale = t.LossyScale;
        float reach = half * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) * 1.7321f;
        if (DistanceToSegment(t.Position, from, to) > reach)
            return false;
        if (!Matrix4x4.Invert(t.LocalToWorld, out var toLocal))
            return false;
        return SegmentCrossesBox(Vector3.Transform(from, toLocal), Vector3.Transform(to, toLocal), half);
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float length = ab.LengthSquared();
        float k = length > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * k);
    }

    // Slabs: the part of the segment inside each pair of faces must overlap on all three axes.
    static bool SegmentCrossesBox(Vector3 a, Vector3 b, float half)
    {
        float enter = 0f, leave = 1f;
        Vector3 d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], delta = d[axis];
            if (MathF.Abs(delta) < 1e-6f)
            {
                if (start < -half || start > half)
                    return false;
                continue;
            }
            float t0 = (-half - start) / delta, t1 = (half - start) / delta;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
                return false;
        }
        return true;
    }

    static void Fade(MeshRenderer renderer)
    {
        var materials = renderer.SharedMaterials;
        for (int j = 0; j < materials.Count; j++)
        {
            var material = materials[j];
            // Already see-through, its own or ours: left as it is.
            if (material.Color.A < 0.999f)
                continue;
            renderer.SetSharedMaterial(j, SeeThrough(material));
        }
    }

    static void Restore(MeshRenderer renderer)
    {
        if (renderer.IsDestroyed)
            return;
        var materials = renderer.SharedMaterials;
        for (int j = 0; j < materials.Count; j++)
        {
            var own = Opaque(materials[j]);
            if (!ReferenceEquals(own, materials[j]))
                renderer.SetSharedMaterial(j, own);
        }
    }

    /// <summary>The material a see-through copy was made from, or <paramref name="material"/> itself.</summary>
    public static Material Opaque(Material material) => _sources.TryGetValue(material, out var source) ? source : material;

    static Material SeeThrough(Material material)
    {
        if (_copies.TryGetValue(material, out var copy))
            return copy;
        copy = new Material(material)
        {
            Color = material.Color.WithAlpha(SEE_THROUGH_ALPHA),
            Name = SEE_THROUGH_PREFIX + material.Name,
        };
        _copies[material] = copy;
        _sources[copy] = material;
        return copy;
    }
}
