using System.Collections;

namespace RubbleRoll.Engine;

/// <summary>
/// A timed routine that runs <c>before</c>, yields one wait, then runs <c>after</c>: what an iterator with
/// a single yield does, but kept by its owner and started again at each use, so that a start allocates
/// nothing. Restart it only once its last run has ended or was stopped.
/// </summary>
public sealed class WaitRoutine(Action? before, Action after) : IEnumerator
{
    readonly Action _after = after ?? throw new ArgumentNullException(nameof(after));
    object? _wait;
    int _step;

    /// <summary>Rewinds the routine for a run that waits for <paramref name="wait"/> (null: one frame); pass the result to StartRoutine.</summary>
    public WaitRoutine Restart(object? wait)
    {
        _wait = wait;
        _step = 0;
        Current = null;
        return this;
    }

    /// <summary>The wait while it is under way; null before the first step and after the end.</summary>
    public object? Current { get; private set; }

    /// <summary>First step: runs <c>before</c> and yields the wait; second step: runs <c>after</c> and ends.</summary>
    public bool MoveNext()
    {
        switch (_step++)
        {
            case 0:
                before?.Invoke();
                Current = _wait;
                return true;
            case 1:
                Current = null;
                _after();
                return false;
            default:
                return false;
        }
    }

    /// <summary>Rewinds with the same wait, as <see cref="Restart"/> does.</summary>
    public void Reset() => Restart(_wait);
}
