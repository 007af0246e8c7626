namespace RubbleRoll.Game;

/// <summary>
/// Event objects of one class, used again from raise to raise so that payouts, boosts and money
/// changes allocate nothing. Take one, fill every field, raise it with <see cref="Events.RaiseAndReturn{T}"/>.
/// A handler that raises the same class again gets another object, so no raise sees its fields change.
/// Main thread only.
/// </summary>
public static class EventPool<T> where T : GameEvent, new()
{
    static readonly Stack<T> _free = new();

    /// <summary>An event no raise is using; its fields hold whatever the last raise left there.</summary>
    public static T Take() => _free.TryPop(out var e) ? e : new T();

    /// <summary>Hands an event back once its raise is over.</summary>
    public static void Return(T e)
    {
        ArgumentNullException.ThrowIfNull(e);
        _free.Push(e);
    }

    /// <summary>Events waiting to be taken again.</summary>
    internal static int FreeCount => _free.Count;
}
