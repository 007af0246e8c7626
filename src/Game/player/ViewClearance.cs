using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// Keeps the body in sight: every frame, whatever is drawn on the line from the camera to the body's
/// centre is drawn see-through, and opaque again once it is off the line. Sits on the game camera.
/// </summary>
public sealed class ViewClearance : Component
{
    /// <summary>Alpha of a faded renderer: enough to make out the shape, clear enough to see the ball.</summary>
    public const float SEE_THROUGH_ALPHA = 0.3f;

    /// <summary>The body kept in sight; the player's body when not set.</summary>
    public Transform? Target;

    List<MeshRenderer> _faded = new();
    List<MeshRenderer> _blocking = new();
    readonly List<MeshRenderer> _near = new();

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
                renderer.SeeThroughAlpha = 1f;
        }
        foreach (var renderer in _blocking)
            renderer.SeeThroughAlpha = SEE_THROUGH_ALPHA;
        (_faded, _blocking) = (_blocking, _faded);
    }

    protected override void OnDisable()
    {
        foreach (var renderer in _faded)
            renderer.SeeThroughAlpha = 1f;
        _faded.Clear();
    }

    void FindBlocking(Vector3 eye, Transform target)
    {
        Vector3 centre = target.Position;
        _near.Clear();
        // The renderers whose world boxes the line crosses, then their own turned boxes.
        MeshRenderer.FindNearSegment(eye, centre, _near, except: target);
        foreach (var renderer in _near)
        {
            if (OnLine(renderer, eye, centre))
                _blocking.Add(renderer);
        }
    }

    /// <summary>True when the renderer's box (its shape's bounds, turned and scaled with it) crosses the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool OnLine(MeshRenderer renderer, Vector3 from, Vector3 to)
    {
        var t = renderer.Transform;
        float half = renderer.Shape == EMeshShape.Custom && renderer.Mesh is { } mesh ? mesh.BoundingRadius : 0.5f;
        if (!Matrix4x4.Invert(t.LocalToWorld, out var toLocal))
            return false;
        return SegmentCrossesBox(Vector3.Transform(from, toLocal), Vector3.Transform(to, toLocal), half);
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
}
