using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The process-wide synchronous event bus. Handlers are registered per exact event class and called
/// in the order they were added. Main thread only.
/// </summary>
public sealed class Events
{
    /// <summary>A listener's handler. Two handlers made from the same object and method are equal.</summary>
    public delegate void EventDelegate<T>(T e) where T : GameEvent;

    /// <summary>A handler of any event class, taking the event as raised.</summary>
    public delegate void EventDelegate(GameEvent e);

    static Events? _instanceInternal;

    // One list per exact event class, kept once made so that subscribing again allocates nothing.
    readonly Dictionary<Type, HandlerList> _delegates = new();

    public static Events Instance => _instanceInternal ??= new Events();

    public void AddListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(del);
        if (!_delegates.TryGetValue(typeof(T), out var list))
        {
            list = new HandlerList<T>();
            _delegates[typeof(T)] = list;
        }
        ((HandlerList<T>)list).Add(del);
    }

    public void RemoveListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(del);
        if (_delegates.TryGetValue(typeof(T), out var list))
            ((HandlerList<T>)list).Remove(del);
    }

    /// <summary>
    /// Calls every handler registered for the exact class of <paramref name="e"/>. An exception escaping
    /// one handler is logged as an error naming the event and the handler, and the next handlers still run.
    /// </summary>
    public void Raise(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (_delegates.TryGetValue(e.GetType(), out var list))
            list.Raise(e);
    }

    /// <summary>
    /// Raises an event taken from <see cref="EventPool{T}"/>, then hands it back. Handlers must not keep
    /// it: its next raise fills it again.
    /// </summary>
    public void RaiseAndReturn<T>(T e) where T : GameEvent, new()
    {
        try
        {
            Raise(e);
        }
        finally
        {
            EventPool<T>.Return(e);
        }
    }

    internal static void ResetForTests() => _instanceInternal = null;

    /// <summary>Handlers registered now, over every event class (for leak checks).</summary>
    internal int ListenerCount
    {
        get
        {
            int n = 0;
            foreach (var list in _delegates.Values)
                n += list.Count;
            return n;
        }
    }

    /// <summary>The handlers registered now for exactly <paramref name="eventType"/>, in dispatch order (for the event map).</summary>
    internal IReadOnlyList<Delegate> ListenersOf(Type eventType) =>
        _delegates.TryGetValue(eventType, out var list) ? list.Snapshot() : [];

    abstract class HandlerList
    {
        public abstract int Count { get; }

        public abstract Delegate[] Snapshot();

        public abstract void Raise(GameEvent e);
    }

    /// <summary>
    /// The handlers of one event class, in registration order. A raise walks the array it began with; a
    /// change made while a raise holds the array goes to a copy, so that raise is not disturbed. The
    /// array a finished raise let go of is kept for the next copy, so steady subscribing allocates nothing.
    /// </summary>
    sealed class HandlerList<T> : HandlerList where T : GameEvent
    {
        EventDelegate<T>[] _items = new EventDelegate<T>[4];
        int _count;
        // Raises under way over _items.
        int _holders;

        // The array replaced while raises still walked it, and how many still do.
        EventDelegate<T>[]? _retired;
        int _retiredHolders;

        // An array no raise walks any more, for the next copy.
        EventDelegate<T>[]? _spare;

        public override int Count => _count;

        public override Delegate[] Snapshot() => _items[.._count];

        public void Add(EventDelegate<T> del)
        {
            if (IndexOf(del) >= 0)
                return;
            if (_holders > 0 || _count == _items.Length)
                Replace(_count + 1);
            _items[_count++] = del;
        }

        public void Remove(EventDelegate<T> del)
        {
            int index = IndexOf(del);
            if (index < 0)
                return;
            if (_holders > 0)
                Replace(_count);
            _count--;
            Array.Copy(_items, index + 1, _items, index, _count - index);
            _items[_count] = null!;
        }

        public override void Raise(GameEvent e)
        {
            var items = _items;
            int count = _count;
            _holders++;
            try
            {
                var typed = (T)e;
                for (int i = 0; i < count; i++)
                {
                    // One listener's fault must not keep the death, the collect or the reset from the others.
                    try
                    {
                        items[i](typed);
                    }
                    catch (Exception fault)
                    {
                        Report(items[i], fault);
                    }
                }
            }
            finally
            {
                Release(items);
            }
        }

        static void Report(EventDelegate<T> handler, Exception fault)
        {
            string owner = handler.Target switch
            {
                Component c when !c.IsDestroyed => $"{c.GetType().Name} on '{c.SceneObject.Name}'",
                { } target => target.GetType().Name,
                null => handler.Method.DeclaringType?.Name ?? "?",
            };
            Log.Error($"{typeof(T).Name}: handler {handler.Method.Name} of {owner} failed: {fault}");
        }

        int IndexOf(EventDelegate<T> del)
        {
            for (int i = 0; i < _count; i++)
                if (_items[i].Equals(del))
                    return i;
            return -1;
        }

        // Moves the handlers to an array no raise walks, with room for at least `needed`.
        void Replace(int needed)
        {
            EventDelegate<T>[] next;
            if (_spare is not null && _spare.Length >= needed)
            {
                next = _spare;
                _spare = null;
            }
            else
            {
                next = new EventDelegate<T>[needed <= _items.Length ? _items.Length : _items.Length * 2];
            }
            Array.Copy(_items, next, _count);
            if (_holders > 0)
            {
                // An older retired array still walked is left to the collector.
                _retired = _items;
                _retiredHolders = _holders;
            }
            _items = next;
            _holders = 0;
        }

        void Release(EventDelegate<T>[] items)
        {
            if (ReferenceEquals(items, _items))
            {
                _holders--;
                return;
            }
            if (!ReferenceEquals(items, _retired) || --_retiredHolders > 0)
                return;
            // Cleared so that a spare keeps no listener alive.
            Array.Clear(items);
            if (_spare is null || items.Length > _spare.Length)
                _spare = items;
            _retired = null;
        }
    }
}
