using System.Collections;

namespace RubbleRoll.Engine;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal RoutineWait? Wait;
    internal RoutineHandle? WaitingFor;
    internal double ResumeAt;
    internal int YieldFrame;
    internal bool AtEndOfFrame;

    internal RoutineHandle(Component owner) => Owner = owner;

    public Component Owner { get; }

    /// <summary>False once the routine has ended or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
