namespace RubbleRoll.Engine;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class RoutineHandle
{
    readonly Routine _routine;
    readonly int _generation;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _generation = routine.Generation;
        Owner = routine.Owner;
    }

    public Component Owner { get; }

    /// <summary>False once the routine has ended or was stopped.</summary>
    public bool IsRunning => _routine.Generation == _generation && _routine.IsRunning;

    public void Stop()
    {
        // The record may already serve a later run, which this handle must not touch.
        if (_routine.Generation == _generation)
            _routine.IsRunning = false;
    }
}
