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

    /// <summary>The wait of the current turn; null before the first step and after the end.</summary>
    public object? Current { get; private set; }

    /// <summary>Runs <c>each</c> after a wait, then tests the condition: true yields the wait again, false ends the run.</summary>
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

    /// <summary>Rewinds with the same wait, as <see cref="Restart"/> does.</summary>
    public void Reset() => Restart(_wait);
}
