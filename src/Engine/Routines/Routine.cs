using System.Collections;

namespace RubbleRoll.Engine;

/// <summary>
/// The scheduler's record of one run of a timed routine. Records are used again for later runs; the
/// generation tells the handles of earlier runs that their run is over.
/// </summary>
sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner = null!;
    internal RoutineWait? Wait;
    internal RoutineHandle? WaitingFor;
    internal double ResumeAt;
    internal int YieldFrame;
    internal bool AtEndOfFrame;
    internal bool IsRunning;
    internal int Generation;

    /// <summary>Forgets the run, so that nothing it held is kept alive and its handles report it ended.</summary>
    internal void Clear()
    {
        Generation++;
        Stack.Clear();
        Owner = null!;
        Wait = null;
        WaitingFor = null;
        ResumeAt = 0;
        YieldFrame = 0;
        AtEndOfFrame = false;
        IsRunning = false;
    }
}
