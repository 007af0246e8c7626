namespace RubbleRoll.Game;

/// <summary>
/// The process-wide synchronous event bus. Handlers are registered per exact event class and called
/// in the order they were added. Main thread only.
/// </summary>
public sealed class Events
{
    /// <summary>A listener's handler. Two handlers made from the same object and method are equal.</summary>
    public delegate void EventDelegate<T>(T e) where T : GameEvent;

    /// <summary>The wrapper stored on the bus; a multicast list of wrapped handlers.</summary>
    public delegate void EventDelegate(GameEvent e);

    static Events? _instanceInternal;

    // Multicast delegates are immutable: every add and remove stores a new list, so a raise keeps
    // invoking the list it began with while handlers subscribe and unsubscribe.
    readonly Dictionary<Type, EventDelegate> _delegates = new();
    readonly Dictionary<Delegate, EventDelegate> _delegateLookup = new();

    public static Events Instance => _instanceInternal ??= new Events();

    public void AddListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(del);
        if (_delegateLookup.ContainsKey(del))
            return;

        EventDelegate internalDelegate = e => del((T)e);
        _delegateLookup[del] = internalDelegate;

        if (_delegates.TryGetValue(typeof(T), out var list))
            _delegates[typeof(T)] = list + internalDelegate;
        else
            _delegates[typeof(T)] = internalDelegate;
    }

    public void RemoveListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(del);
        if (!_delegateLookup.TryGetValue(del, out var internalDelegate))
            return;

        if (_delegates.TryGetValue(typeof(T), out var list))
        {
            var shortened = list - internalDelegate;
            if (shortened is null)
                _delegates.Remove(typeof(T));
            else
                _delegates[typeof(T)] = shortened;
        }
        _delegateLookup.Remove(del);
    }

    /// <summary>
    /// Calls every handler registered for the exact class of <paramref name="e"/>. Nothing is caught:
    /// an exception ends the dispatch and reaches the raiser.
    /// </summary>
    public void Raise(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (_delegates.TryGetValue(e.GetType(), out var list))
            list.Invoke(e);
    }

    internal static void ResetForTests() => _instanceInternal = null;
}
