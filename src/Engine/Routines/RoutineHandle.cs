namespace RubbleRoll.Engine;

/// <summary>
/// A running timed routine. Yield it from another routine to wait for it to finish. A value, so that
/// starting a routine allocates nothing; copies tell about the same run. The default handle follows
/// no routine and reports it ended.
/// </summary>
public readonly struct RoutineHandle
{
    readonly Routine? _routine;
    readonly int _generation;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _generation = routine.Generation;
        Owner = routine.Owner;
    }

    /// <summary>The component that started the routine; null for the default handle.</summary>
    public Component? Owner { get; }

    /// <summary>False once the routine has ended or was stopped.</summary>
    public bool IsRunning => _routine is not null && _routine.Generation == _generation && _routine.IsRunning;

    /// <summary>Stops the run this handle follows; a later run of the same record is left alone, and the default handle does nothing.</summary>
    public void Stop()
    {
        // The record may already serve a later run, which this handle must not touch.
        if (_routine is not null && _routine.Generation == _generation)
            _routine.IsRunning = false;
    }
}
