using System.Collections;

namespace RubbleRoll.Engine;

/// <summary>
/// A timed routine that, while <c>condition</c> holds, yields a wait and then runs <c>each</c>: the loop
/// <c>while (condition()) { yield return wait; each(); }</c>, kept by its owner and started again at each
/// use so that a start allocates nothing. Restart it only once its last run has ended or was stopped.
/// </summary>
public sealed class RepeatRoutine(Func<bool> condition, Action each) : IEnumerator
{
    readonly Func<bool> _condition = condition ?? throw new ArgumentNullException(nameof(condition));
    readonly Action _each = each ?? throw new ArgumentNullException(nameof(each));
    object? _wait;
    bool _waited;

    /// <summary>Rewinds the routine for a run that waits for <paramref name="wait"/> (null: one frame) each time round.</summary>
    public RepeatRoutine Restart(object? wait)
    {
        _wait = wait;
        _waited = false;
        Current = null;
        return this;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (_waited)
            _each();
        if (!_condition())
        {
            Current = null;
            _waited = false;
            return false;
        }
        Current = _wait;
        _waited = true;
        return true;
    }

    public void Reset() => Restart(_wait);
}
