namespace RubbleRoll.Engine;

/// <summary>
/// The components that receive one per-frame callback, in the order they were enabled. Removal leaves a
/// hole so that a loop under way is not disturbed; holes are closed between loops. A component with
/// nothing to do may sleep in its place: the loop passes it by without touching it, and it keeps its turn.
/// </summary>
sealed class CallbackList(int slot)
{
    readonly List<Component?> _items = new();
    bool[] _asleep = new bool[64];
    int _holes;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    /// <summary>Whether the entry at <paramref name="index"/> is a hole or a sleeping component, to be passed by.</summary>
    public bool Skips(int index) => _asleep[index];

    public void Add(Component c)
    {
        if (c.Slots[slot] >= 0)
            return;
        int index = _items.Count;
        if (index == _asleep.Length)
            Array.Resize(ref _asleep, index * 2);
        _asleep[index] = false;
        c.Slots[slot] = index;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int index = c.Slots[slot];
        if (index < 0)
            return;
        _items[index] = null;
        _asleep[index] = true;
        c.Slots[slot] = -1;
        _holes++;
    }

    /// <summary>Lets a listed component sleep in its place, or wakes it; a component not listed is left alone.</summary>
    public void SetAsleep(Component c, bool asleep)
    {
        int index = c.Slots[slot];
        if (index >= 0)
            _asleep[index] = asleep;
    }

    /// <summary>Closes the holes, keeping the order. Call only when no loop is running over the list.</summary>
    public void Compact()
    {
        if (_holes == 0)
            return;
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c is null)
                continue;
            c.Slots[slot] = write;
            _asleep[write] = _asleep[read];
            _items[write++] = c;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    public void Clear()
    {
        foreach (var c in _items)
            if (c is not null)
                c.Slots[slot] = -1;
        _items.Clear();
        _holes = 0;
    }
}
