namespace RubbleRoll.Engine;

/// <summary>
/// The components that receive one per-frame callback, in the order they were enabled. Removal leaves a
/// hole so that a loop under way is not disturbed; holes are closed between loops.
/// </summary>
sealed class CallbackList(int slot)
{
    readonly List<Component?> _items = new();
    int _holes;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (c.Slots[slot] >= 0)
            return;
        c.Slots[slot] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int index = c.Slots[slot];
        if (index < 0)
            return;
        _items[index] = null;
        c.Slots[slot] = -1;
        _holes++;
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
