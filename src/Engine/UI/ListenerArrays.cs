namespace RubbleRoll.Engine.UI;

/// <summary>
/// Listener lists of the UI events. An edit makes a new array and never changes the old one, so a raise
/// already walking the old array is not disturbed by listeners that add or remove others.
/// </summary>
static class ListenerArrays
{
    public static T[] Add<T>(T[] listeners, T listener) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);
        return [.. listeners, listener];
    }

    /// <summary>Without the last listener equal to <paramref name="listener"/>; the same array when there is none.</summary>
    public static T[] Remove<T>(T[] listeners, T listener) where T : Delegate
    {
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0)
            return listeners;
        T[] next = new T[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, next.Length - i);
        return next;
    }
}
