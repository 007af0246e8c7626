namespace RubbleRoll.Engine.UI;

/// <summary>
/// Listeners of a UI control's value change (a slider's value). Listeners added or removed while the
/// event is being raised take effect from the next raise.
/// </summary>
public sealed class UiValueEvent<T>
{
    Action<T>[] _listeners = [];

    /// <summary>Number of listeners, counting a listener added twice twice.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds <paramref name="listener"/>, called after those already there; the same one may be added twice.</summary>
    public void AddListener(Action<T> listener) => _listeners = ListenerArrays.Add(_listeners, listener);

    /// <summary>Removes the last added listener equal to <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action<T> listener) => _listeners = ListenerArrays.Remove(_listeners, listener);

    /// <summary>Removes every listener; a raise under way still calls them all.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls every listener with <paramref name="value"/>, in the order they were added.</summary>
    public void Invoke(T value)
    {
        Action<T>[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
            listeners[i](value);
    }
}
