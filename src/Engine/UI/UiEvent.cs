namespace RubbleRoll.Engine.UI;

/// <summary>
/// Listeners of a UI control (a button's click). Listeners added or removed while the event is being
/// raised take effect from the next raise.
/// </summary>
public sealed class UiEvent
{
    Action[] _listeners = [];

    /// <summary>Number of listeners, counting a listener added twice twice.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>The listeners in the order they are called; valid until the next add or remove.</summary>
    public ReadOnlySpan<Action> Listeners => _listeners;

    /// <summary>Adds <paramref name="listener"/>, called after those already there; the same one may be added twice.</summary>
    public void AddListener(Action listener) => _listeners = ListenerArrays.Add(_listeners, listener);

    /// <summary>Removes the last added listener equal to <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener) => _listeners = ListenerArrays.Remove(_listeners, listener);

    /// <summary>Removes every listener; a raise under way still calls them all.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls every listener in the order they were added.</summary>
    public void Invoke()
    {
        // The array is replaced, never changed, so this snapshot is safe against edits by listeners.
        Action[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
            listeners[i]();
    }
}
