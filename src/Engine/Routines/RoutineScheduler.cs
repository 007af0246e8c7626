/*
 * Keeps two lists that the runtime walks once per frame: started routines and delayed calls.
 * Starting a routine runs it at once up to its first wait; after that ResumeFrame asks IsReady
 * about each listed routine and hands the ready ones to Advance, then fires the due calls, while
 * ResumeEndOfFrame serves those waiting for the end of the frame. Stopping and cancelling only set
 * flags, so callbacks may do either during a walk. Flagged records leave their list in RemoveEnded
 * and RunDueCalls, after the walk, and go to the spares for reuse.
 */
using System.Collections;

namespace RubbleRoll.Engine;

/// <summary>Runs the timed routines and delayed calls of one runtime.</summary>
sealed class RoutineScheduler
{
    // Guards float round-off so that a wait of 0.5 s ends on the frame that reaches 0.5 s.
    const double Epsilon = 1e-6;

    readonly Runtime _runtime;
    readonly List<Routine> _routines = new();
    List<Routine> _endOfFrame = new();
    /// <summary>
    /// Swapped with the list above at each end of frame, so that one is walked while the other
    /// collects new waits.
    /// </summary>
    List<Routine> _endOfFrameSpare = new();
    readonly List<DelayedCall> _calls = new();
    // Records of ended runs and fired calls, kept for the next ones.
    readonly List<Routine> _spareRoutines = new();
    readonly List<DelayedCall> _spareCalls = new();

    sealed class DelayedCall
    {
        public Component Owner = null!;
        public string Name = "";
        public double DueAt;
        public Action Call = null!;
        /// <summary>
        /// Set by a cancel, by firing and by the owner's destruction alike; it means the record can
        /// be recycled.
        /// </summary>
        public bool Cancelled;
    }

    public RoutineScheduler(Runtime runtime) => _runtime = runtime;

    TimeState Time => _runtime.TimeState;

    public int RunningCount
    {
        get
        {
            // Ended records stay listed until the next RemoveEnded, so the list's length would
            // count too many.
            int n = 0;
            foreach (var r in _routines)
                if (r.IsRunning)
                    n++;
            return n;
        }
    }

    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        var r = Take(owner);
        // Made first: a routine that cannot start is recycled at once, and the handle must see it ended.
        var handle = new RoutineHandle(r);
        Begin(r, routine);
        return handle;
    }

    /// <summary>Starts a routine that no handle will follow.</summary>
    public void Run(Component owner, IEnumerator routine) => Begin(Take(owner), routine);

    void Begin(Routine r, IEnumerator routine)
    {
        var owner = r.Owner;
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"A routine of {owner.GetType().Name} was not started: its object '{owner.SceneObject.Name}' is inactive.");
            Recycle(r);
            return;
        }
        r.IsRunning = true;
        r.Stack.Push(routine);
        // Listed before its first step, so that a StopAll made from within that step finds it.
        _routines.Add(r);
        Advance(r);
    }

    Routine Take(Component owner)
    {
        var r = TakeSpare(_spareRoutines);
        r.Owner = owner;
        return r;
    }

    /// <summary>
    /// Takes from the end, which shifts no other element. Callers must set the fields they need,
    /// since a new record and a reused one are not told apart.
    /// </summary>
    static T TakeSpare<T>(List<T> spares) where T : class, new()
    {
        int last = spares.Count - 1;
        if (last < 0)
            return new T();
        var spare = spares[last];
        spares.RemoveAt(last);
        return spare;
    }

    void Recycle(Routine r)
    {
        // Clearing raises the generation, which ends every handle to this run. The record must be
        // off both the routine and end-of-frame lists by now, or a later run would be stepped
        // through the old entry.
        r.Clear();
        _spareRoutines.Add(r);
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner)
                r.IsRunning = false;
    }

    /// <summary>Stops every routine owned by a component on <paramref name="root"/> or below it.</summary>
    public void StopAllUnder(SceneObject root)
    {
        foreach (var r in _routines)
            if (r.IsRunning && r.Owner.SceneObject.Transform.IsChildOf(root.Transform))
                r.IsRunning = false;
    }

    /// <summary>
    /// Never calls at once: a delay of zero or less is due at the next RunDueCalls. The same name
    /// may be pending several times, and CancelInvoke then cancels them all.
    /// </summary>
    public void Invoke(Component owner, string name, float delaySeconds, Action call)
    {
        var c = TakeSpare(_spareCalls);
        c.Owner = owner;
        c.Name = name;
        c.DueAt = Time.Time + delaySeconds;
        c.Call = call;
        c.Cancelled = false;
        _calls.Add(c);
    }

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
        // Routines started during this walk are appended past the count; they have already run
        // their first step.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // A routine that yielded earlier in this frame is skipped: started in an Update of
            // frame 10 with a null yield, it goes on in frame 11.
            if (!r.IsRunning || r.AtEndOfFrame || r.YieldFrame == Time.FrameCount)
                continue;
            if (r.Owner.IsDestroyed)
            {
                r.IsRunning = false;
                continue;
            }
            if (IsReady(r))
            {
                // Cleared because Advance sets only what the new yield needs; after a WaitUntil, a
                // plain null yield would otherwise test the old condition again.
                r.Wait = null;
                r.WaitingFor = null;
                Advance(r);
            }
        }
        RemoveEnded();
        RunDueCalls();
    }

    /// <summary>Frame step 7: resumes the routines that wait for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        (_endOfFrame, _endOfFrameSpare) = (_endOfFrameSpare, _endOfFrame);
        foreach (var r in _endOfFrameSpare)
        {
            // Cleared before Advance, which sets it again if the routine yields another
            // end-of-frame wait; that one joins the other list and is served next frame.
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
        // Calls added by a firing call lie past this count and wait for a later frame, so a call
        // that re-invokes itself with no delay cannot loop here.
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
            // Marked before the call runs, so that IsInvoking no longer reports it from inside and
            // a call that throws is not repeated.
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
        // Closes the gaps in place and in order: with A and C done, A B C D becomes B D and the
        // last two slots are cut.
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled)
            {
                _calls[kept++] = c;
                continue;
            }
            c.Owner = null!;
            c.Call = null!;
            c.Name = "";
            _spareCalls.Add(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    // A stopped routine still listed for the end of the frame is recycled a frame later, once off that list.
    void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning || r.AtEndOfFrame)
                _routines[kept++] = r;
            else
                Recycle(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    bool IsReady(Routine r)
    {
        // A handle is tested first. If the awaited routine stands earlier in the list and ends in
        // this walk, the waiter resumes in the same frame; if later, one frame on.
        if (r.WaitingFor is { } other)
            return !other.IsRunning;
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
                    // A condition that throws ends the routine, so the error is reported once and
                    // not every frame.
                    r.IsRunning = false;
                    return false;
                }
            default:
                return true;
        }
    }

    /// <summary>
    /// Steps the innermost enumerator until the routine has to wait, ends or is stopped. Entering a
    /// nested enumerator and returning from it cost no frame.
    /// </summary>
    void Advance(Routine r)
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
                // An exception in a nested enumerator ends the whole routine; the outer ones do
                // not get to catch it.
                r.IsRunning = false;
                return;
            }
            // The step may have stopped its own routine; what it yielded is then dropped, so no
            // wait is registered.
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
                    // Counted from the current frame's time: at 2.0 s a wait of 0.5 gives 2.5, and
                    // a frame at 2.4999995 still passes thanks to Epsilon.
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
                // Must follow the specific waits, which derive from the same base. WaitUntil lands
                // here and is tested from the next frame on, even if it already holds.
                case RoutineWait wait:
                    r.Wait = wait;
                    return;
                // Any other yielded object waits one frame, as null does.
                default:
                    return;
            }
        }
    }
}
