using System.Collections;

namespace RubbleRoll.Engine;

/// <summary>Runs the timed routines and delayed calls of one runtime.</summary>
internal sealed class RoutineScheduler
{
    // Guards float round-off so that a wait of 0.5 s ends on the frame that reaches 0.5 s.
    const double Epsilon = 1e-6;

    readonly Runtime _runtime;
    readonly List<RoutineHandle> _routines = new();
    List<RoutineHandle> _endOfFrame = new();
    List<RoutineHandle> _endOfFrameSpare = new();
    readonly List<DelayedCall> _calls = new();

    sealed class DelayedCall
    {
        public required Component Owner;
        public required string Name;
        public required double DueAt;
        public required Action Call;
        public bool Cancelled;
    }

    public RoutineScheduler(Runtime runtime) => _runtime = runtime;

    TimeState Time => _runtime.TimeState;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines)
                if (r.IsRunning)
                    n++;
            return n;
        }
    }

    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(owner);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"A routine of {owner.GetType().Name} was not started: its object '{owner.SceneObject.Name}' is inactive.");
            handle.IsRunning = false;
            return handle;
        }
        handle.Stack.Push(routine);
        _routines.Add(handle);
        Advance(handle);
        return handle;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner)
                r.IsRunning = false;
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
            if (r.IsRunning && r.Owner.SceneObject == obj)
                r.IsRunning = false;
    }

    public void Invoke(Component owner, string name, float delaySeconds, Action call) =>
        _calls.Add(new DelayedCall { Owner = owner, Name = name, DueAt = Time.Time + delaySeconds, Call = call });

    public void CancelInvoke(Component owner, string name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.Name == name)
                c.Cancelled = true;
    }

    public void CancelAllInvokes(Component owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner)
                c.Cancelled = true;
    }

    public bool IsInvoking(Component owner, string name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.Name == name)
                return true;
        return false;
    }

    /// <summary>Frame step 4: resumes every routine whose wait is over, then the delayed calls that are due.</summary>
    public void ResumeFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.AtEndOfFrame || r.YieldFrame == Time.FrameCount)
                continue;
            if (r.Owner.IsDestroyed)
            {
                r.IsRunning = false;
                continue;
            }
            if (IsReady(r))
            {
                r.Wait = null;
                r.WaitingFor = null;
                Advance(r);
            }
        }
        _routines.RemoveAll(static r => !r.IsRunning);
        RunDueCalls();
    }

    /// <summary>Frame step 7: resumes the routines that wait for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        (_endOfFrame, _endOfFrameSpare) = (_endOfFrameSpare, _endOfFrame);
        foreach (var r in _endOfFrameSpare)
        {
            r.AtEndOfFrame = false;
            if (r.IsRunning && !r.Owner.IsDestroyed)
                Advance(r);
        }
        _endOfFrameSpare.Clear();
    }

    void RunDueCalls()
    {
        if (_calls.Count == 0)
            return;
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Owner.IsDestroyed)
            {
                c.Cancelled = true;
                continue;
            }
            if (Time.Time + Epsilon < c.DueAt)
                continue;
            c.Cancelled = true;
            try
            {
                c.Call();
            }
            catch (Exception e)
            {
                _runtime.Report(c.Owner, $"delayed call '{c.Name}'", e);
            }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    bool IsReady(RoutineHandle r)
    {
        if (r.WaitingFor is not null)
            return !r.WaitingFor.IsRunning;
        switch (r.Wait)
        {
            case null:
                return true;
            case WaitForSeconds:
                return Time.Time + Epsilon >= r.ResumeAt;
            case WaitForSecondsUnscaled:
                return Time.UnscaledTime + Epsilon >= r.ResumeAt;
            case WaitUntil until:
                try
                {
                    return until.Condition();
                }
                catch (Exception e)
                {
                    _runtime.Report(r.Owner, "routine wait condition", e);
                    r.IsRunning = false;
                    return false;
                }
            default:
                return true;
        }
    }

    void Advance(RoutineHandle r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _runtime.Report(r.Owner, "routine", e);
                r.IsRunning = false;
                return;
            }
            if (!r.IsRunning)
                return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.IsRunning = false;
                    return;
                }
                continue;
            }

            r.YieldFrame = Time.FrameCount;
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case RoutineHandle other:
                    r.WaitingFor = other;
                    return;
                case WaitForSeconds s:
                    r.Wait = s;
                    r.ResumeAt = Time.Time + s.Seconds;
                    return;
                case WaitForSecondsUnscaled u:
                    r.Wait = u;
                    r.ResumeAt = Time.UnscaledTime + u.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.AtEndOfFrame = true;
                    _endOfFrame.Add(r);
                    return;
                case RoutineWait wait:
                    r.Wait = wait;
                    return;
                default:
                    return;
            }
        }
    }
}
