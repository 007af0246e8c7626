using System.Numerics;

namespace RubbleRoll.Engine.Rendering;

// Renderers near a segment, found without looking at every renderer. Each visible renderer's bounding
// sphere sits in a band of world z, in the finest of a few band depths that is at least its radius, so a
// question looks at a few bands of each depth. Only renderers whose transforms changed since the last
// question are placed again: a watched transform queues itself when it changes.
public sealed partial class MeshRenderer
{
    // Band depths 4, 16, 64 and 256 units; a sphere wider than the last goes to the wide list.
    const int DEPTHS = 4;
    const float FINEST = 4f;
    // The bands of each depth wrap around every 1,024 units, longer than the street in view: a renderer that
    // far along in the same band is only a false candidate, and the bands are reused as the street goes on.
    static readonly int[] LevelStart = [0, 256, 320, 336];
    static readonly int[] LevelBands = [256, 64, 16, 4];
    const int WIDE = 340;
    const int NONE = -1;

    // Each band is a list linked through one table of entries, so the bands take no memory of their own
    // as the street fills them; the table grows only past the most renderers ever visible at once.
    static readonly int[] _firstInBand = MakeBands();
    static Entry[] _entries = new Entry[4096];
    static int _entriesUsed;
    static int _freeEntry = NONE;
    static readonly List<Transform> _moved = new();

    int _entry = NONE;

    // A renderer's bounding sphere as last placed, and its neighbours in its band.
    struct Entry
    {
        public MeshRenderer Renderer;
        public Vector3 Centre;
        public float Reach;
        public int Band;
        public int Previous;
        public int Next;
    }

    static int[] MakeBands()
    {
        var first = new int[WIDE + 1];
        Array.Fill(first, NONE);
        return first;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every visible renderer whose bounding sphere reaches the segment from
    /// <paramref name="from"/> to <paramref name="to"/>: the sphere around its mesh's box (half-size 0.5 for a
    /// built-in shape, the mesh's bounding radius for a custom one) at the transform's world position, scaled
    /// by the largest axis of its world scale. Renderers on <paramref name="except"/> or below it are left out.
    /// In no fixed order; placements are as of the call.
    /// </summary>
    public static void FindNearSegment(Vector3 from, Vector3 to, List<MeshRenderer> into, Transform? except = null)
    {
        ArgumentNullException.ThrowIfNull(into);
        PlaceMoved(except);
        var query = new SegmentQuery(from, to, except, into);
        float depth = FINEST;
        for (int level = 0; level < DEPTHS; level++, depth *= 4f)
        {
            // A sphere no wider than the depth reaches the segment only from a band beside its ends or between them.
            long first = BandOf(query.Low.Z - depth, depth), last = BandOf(query.High.Z + depth, depth);
            int count = LevelBands[level];
            if (last - first >= count)
                (first, last) = (0, count - 1);
            for (long band = first; band <= last; band++)
                query.Collect(_firstInBand[LevelStart[level] + (int)(band & (count - 1))]);
        }
        query.Collect(_firstInBand[WIDE]);
    }

    readonly struct SegmentQuery(Vector3 from, Vector3 to, Transform? except, List<MeshRenderer> into)
    {
        public readonly Vector3 Low = Vector3.Min(from, to);
        public readonly Vector3 High = Vector3.Max(from, to);

        public void Collect(int first)
        {
            var entries = _entries;
            for (int i = first; i != NONE; i = entries[i].Next)
            {
                ref readonly var entry = ref entries[i];
                // The segment's box grown by the reach first: most of a band is far off on some axis.
                var reach = new Vector3(entry.Reach);
                if (Vector3.LessThanAny(entry.Centre + reach, Low) || Vector3.GreaterThanAny(entry.Centre - reach, High))
                    continue;
                if (DistanceToSegment(entry.Centre, from, to) > entry.Reach)
                    continue;
                if (except is null || !entry.Renderer.Transform.IsChildOf(except))
                    into.Add(entry.Renderer);
            }
        }
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float length = ab.LengthSquared();
        float k = length > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * k);
    }

    static long BandOf(float z, float depth)
    {
        float band = MathF.Floor(z / depth);
        // Far out or not a number: the one band every such sphere shares.
        return band is > -1e15f and < 1e15f ? (long)band : 0;
    }

    static int BandFor(Vector3 centre, float reach)
    {
        float depth = FINEST;
        for (int level = 0; level < DEPTHS; level++, depth *= 4f)
        {
            if (reach <= depth)
                return LevelStart[level] + (int)(BandOf(centre.Z, depth) & (LevelBands[level] - 1));
        }
        return WIDE;
    }

    /// <summary>Called by a transform with visible renderers the first time it changes after their last placing.</summary>
    internal static void Queue(Transform transform)
    {
        transform.RendererQueued = true;
        _moved.Add(transform);
        // Nobody may be asking (a scene without the question): the queue is placed before it grows past the renderers.
        if (_moved.Count > _visible.Count + 1024)
            PlaceMoved(null);
    }

    /// <summary>Places the renderers of the queued transforms; those on or below <paramref name="except"/> stay queued.</summary>
    static void PlaceMoved(Transform? except)
    {
        int kept = 0;
        for (int i = 0; i < _moved.Count; i++)
        {
            var transform = _moved[i];
            if (transform.Renderers == 0)
            {
                transform.RendererQueued = false;
                continue;
            }
            if (except is not null && transform.IsChildOf(except))
            {
                _moved[kept++] = transform;
                continue;
            }
            transform.RendererQueued = false;
            var components = transform.SceneObject.ComponentList;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is MeshRenderer { _visibleIndex: >= 0 } renderer)
                    renderer.Place(transform);
            }
        }
        _moved.RemoveRange(kept, _moved.Count - kept);
    }

    void Place(Transform transform)
    {
        float half = Shape == EMeshShape.Custom && _mesh is { } mesh ? mesh.BoundingRadius : 0.5f;
        var scale = transform.LossyScale;
        float reach = half * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) * 1.7321f;
        var centre = transform.Position;
        int band = BandFor(centre, reach);
        if (_entry == NONE)
            _entry = TakeEntry(this);
        ref var entry = ref _entries[_entry];
        if (entry.Band != band)
        {
            Unlink(_entry);
            Link(_entry, band);
        }
        entry.Centre = centre;
        entry.Reach = reach;
    }

    static int TakeEntry(MeshRenderer renderer)
    {
        int index = _freeEntry;
        if (index != NONE)
            _freeEntry = _entries[index].Next;
        else
        {
            if (_entriesUsed == _entries.Length)
                Array.Resize(ref _entries, _entries.Length * 2);
            index = _entriesUsed++;
        }
        _entries[index] = new Entry { Renderer = renderer, Band = NONE, Previous = NONE, Next = NONE };
        return index;
    }

    static void Link(int index, int band)
    {
        ref var entry = ref _entries[index];
        entry.Band = band;
        entry.Previous = NONE;
        entry.Next = _firstInBand[band];
        if (entry.Next != NONE)
            _entries[entry.Next].Previous = index;
        _firstInBand[band] = index;
    }

    static void Unlink(int index)
    {
        ref var entry = ref _entries[index];
        if (entry.Band == NONE)
            return;
        if (entry.Previous != NONE)
            _entries[entry.Previous].Next = entry.Next;
        else
            _firstInBand[entry.Band] = entry.Next;
        if (entry.Next != NONE)
            _entries[entry.Next].Previous = entry.Previous;
        entry.Band = NONE;
    }

    /// <summary>Starts watching the transform; the renderer is placed at the next question.</summary>
    void Watch()
    {
        var transform = Transform;
        transform.Renderers++;
        Requeue(transform);
    }

    void Unwatch()
    {
        if (_entry != NONE)
        {
            Unlink(_entry);
            _entries[_entry] = new Entry { Band = NONE, Next = _freeEntry };
            _freeEntry = _entry;
            _entry = NONE;
        }
        Transform.Renderers--;
    }

    static void Requeue(Transform transform)
    {
        if (!transform.RendererQueued)
            Queue(transform);
    }
}
