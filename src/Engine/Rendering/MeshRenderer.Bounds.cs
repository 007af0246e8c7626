using System.Numerics;

namespace RubbleRoll.Engine.Rendering;

// Renderers near a segment, found without looking at every renderer. Each visible renderer's world box
// sits in a cell of world x and z, in the finest of a few cell sizes that is at least its half-width across
// x and z, so a question looks at a few cells of each size. Only renderers whose transforms changed since the last
// question are placed again: a watched transform queues itself when it changes.
public sealed partial class MeshRenderer
{
    // Cells of 4, 16, 64 and 256 units; a box wider than the last goes to the wide list.
    const int DEPTHS = 4;
    const float FINEST = 4f;
    // The cells of each size wrap around every 1,024 units along z, longer than the street in view, and every
    // 128 across, wider than it: a renderer that far off in the same cell is only a false candidate, and the
    // cells are reused as the street goes on.
    static readonly int[] LevelStart = [0, 8192, 8704, 8736];
    static readonly int[] LevelRows = [256, 64, 16, 4];
    static readonly int[] LevelColumns = [32, 8, 2, 1];
    const int WIDE = 8740;
    const int NONE = -1;

    // Each cell is a list linked through one table of entries, so the cells take no memory of their own
    // as the street fills them; the table grows only past the most renderers ever visible at once. What a
    // question reads of an entry, its box and the next in its cell, is kept apart and small.
    static readonly int[] _firstInCell = MakeCells();
    static Entry[] _entries = new Entry[4096];
    static WorldBox[] _boxes = new WorldBox[4096];
    static int[] _next = new int[4096];
    static int _entriesUsed;
    static int _freeEntry = NONE;
    // Sized as the renderers' list is: a street segment laid at once queues hundreds.
    static readonly List<Transform> _moved = new(4096);

    int _entry = NONE;

    // A renderer's cell and the one before it there; its box as last placed and the next in its cell are in
    // the tables beside.
    struct Entry
    {
        public MeshRenderer Renderer;
        public int Cell;
        public int Previous;
    }

    // The world box around a renderer's turned and scaled mesh box: its centre and half-size on each axis.
    struct WorldBox
    {
        public Vector3 Centre;
        public Vector3 Half;
    }

    static int[] MakeCells()
    {
        var first = new int[WIDE + 1];
        Array.Fill(first, NONE);
        return first;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every visible renderer whose world box the segment from
    /// <paramref name="from"/> to <paramref name="to"/> crosses: the box along the world axes around its mesh's
    /// box (half-size 0.5 for a built-in shape, the mesh's bounding radius for a custom one) as its world
    /// matrix turns, scales and places it, widened by <see cref="NearMargin"/> and a thousandth of its size so
    /// that a segment grazing the mesh's box is not lost to rounding. Renderers on <paramref name="except"/>
    /// or below it are left out. In no fixed order; placements are as of the call.
    /// </summary>
    public static void FindNearSegment(Vector3 from, Vector3 to, List<MeshRenderer> into, Transform? except = null)
    {
        ArgumentNullException.ThrowIfNull(into);
        PlaceMoved(except);
        var query = new SegmentQuery(from, to, except, into);
        float depth = FINEST;
        for (int level = 0; level < DEPTHS; level++, depth *= 4f)
        {
            // A box no wider than the cell reaches the segment only from a cell beside its ends or between them.
            long firstRow = StepOf(query.Low.Z - depth, depth), lastRow = StepOf(query.High.Z + depth, depth);
            long firstColumn = StepOf(query.Low.X - depth, depth), lastColumn = StepOf(query.High.X + depth, depth);
            int rows = LevelRows[level], columns = LevelColumns[level];
            if (lastRow - firstRow >= rows)
                (firstRow, lastRow) = (0, rows - 1);
            if (lastColumn - firstColumn >= columns)
                (firstColumn, lastColumn) = (0, columns - 1);
            for (long row = firstRow; row <= lastRow; row++)
            {
                int start = LevelStart[level] + (int)(row & (rows - 1)) * columns;
                for (long column = firstColumn; column <= lastColumn; column++)
                    query.Collect(_firstInCell[start + (int)(column & (columns - 1))]);
            }
        }
        query.Collect(_firstInCell[WIDE]);
    }

    /// <summary>World units by which a renderer's box is widened on each side for <see cref="FindNearSegment"/>.</summary>
    public const float NearMargin = 0.05f;

    readonly struct SegmentQuery(Vector3 from, Vector3 to, Transform? except, List<MeshRenderer> into)
    {
        public readonly Vector3 Low = Vector3.Min(from, to);
        public readonly Vector3 High = Vector3.Max(from, to);
        readonly Vector3 _delta = to - from;

        public void Collect(int first)
        {
            var boxes = _boxes;
            var next = _next;
            for (int i = first; i != NONE; i = next[i])
            {
                ref readonly var box = ref boxes[i];
                Vector3 low = box.Centre - box.Half, high = box.Centre + box.Half;
                // The segment's box first: most of a cell is far off on some axis.
                if (high.Z < Low.Z || low.Z > High.Z || high.X < Low.X || low.X > High.X || high.Y < Low.Y || low.Y > High.Y)
                    continue;
                if (!Crosses(low, high))
                    continue;
                var renderer = _entries[i].Renderer;
                if (except is null || !renderer.Transform.IsChildOf(except))
                    into.Add(renderer);
            }
        }

        // Slabs: the part of the segment between each pair of faces must overlap on all three axes.
        bool Crosses(Vector3 low, Vector3 high)
        {
            float enter = 0f, leave = 1f;
            return Slab(from.X, _delta.X, low.X, high.X, ref enter, ref leave)
                && Slab(from.Y, _delta.Y, low.Y, high.Y, ref enter, ref leave)
                && Slab(from.Z, _delta.Z, low.Z, high.Z, ref enter, ref leave);
        }

        static bool Slab(float start, float delta, float low, float high, ref float enter, ref float leave)
        {
            // Along the faces: inside the slab all the way or never (the segment's box already said which).
            if (MathF.Abs(delta) < 1e-6f)
                return true;
            float t0 = (low - start) / delta, t1 = (high - start) / delta;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            return enter <= leave;
        }
    }

    static long StepOf(float coordinate, float depth)
    {
        float step = MathF.Floor(coordinate / depth);
        // Far out or not a number: the one step every such sphere shares.
        return step is > -1e15f and < 1e15f ? (long)step : 0;
    }

    static int CellFor(Vector3 centre, float reach)
    {
        float depth = FINEST;
        for (int level = 0; level < DEPTHS; level++, depth *= 4f)
        {
            if (reach <= depth)
                return LevelStart[level] + (int)(StepOf(centre.Z, depth) & (LevelRows[level] - 1)) * LevelColumns[level]
                    + (int)(StepOf(centre.X, depth) & (LevelColumns[level] - 1));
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
        ref readonly var m = ref transform.WorldMatrix;
        // Each world axis takes the reach of the three turned and scaled local axes along it.
        var reach = new Vector3(
            MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
            MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
            MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) * (half * 1.001f) + new Vector3(NearMargin);
        var centre = new Vector3(m.M41, m.M42, m.M43);
        int cell = CellFor(centre, MathF.Max(reach.X, reach.Z));
        if (_entry == NONE)
            _entry = TakeEntry(this);
        if (_entries[_entry].Cell != cell)
        {
            Unlink(_entry);
            Link(_entry, cell);
        }
        _boxes[_entry] = new WorldBox { Centre = centre, Half = reach };
    }

    static int TakeEntry(MeshRenderer renderer)
    {
        int index = _freeEntry;
        if (index != NONE)
            _freeEntry = _next[index];
        else
        {
            if (_entriesUsed == _entries.Length)
            {
                Array.Resize(ref _entries, _entries.Length * 2);
                Array.Resize(ref _boxes, _entries.Length);
                Array.Resize(ref _next, _entries.Length);
            }
            index = _entriesUsed++;
        }
        _entries[index] = new Entry { Renderer = renderer, Cell = NONE, Previous = NONE };
        _next[index] = NONE;
        return index;
    }

    static void Link(int index, int cell)
    {
        ref var entry = ref _entries[index];
        entry.Cell = cell;
        entry.Previous = NONE;
        int after = _firstInCell[cell];
        _next[index] = after;
        if (after != NONE)
            _entries[after].Previous = index;
        _firstInCell[cell] = index;
    }

    static void Unlink(int index)
    {
        ref var entry = ref _entries[index];
        if (entry.Cell == NONE)
            return;
        int after = _next[index];
        if (entry.Previous != NONE)
            _next[entry.Previous] = after;
        else
            _firstInCell[entry.Cell] = after;
        if (after != NONE)
            _entries[after].Previous = entry.Previous;
        entry.Cell = NONE;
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
            _entries[_entry] = new Entry { Cell = NONE };
            _next[_entry] = _freeEntry;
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
