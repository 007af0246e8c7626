/*
 * Checks that routine handles, named delayed calls and restartable routine objects behave
 * correctly when the scheduler's records serve one routine after another. The tests start routines
 * on a bare Runner component, step the headless host, and count ticks or note frame numbers. A
 * routine runs to its first yield inside the call that starts it, so the expected counts include
 * one step before any frame.
 */
using System.Collections;

namespace RubbleRoll.Engine.Tests.Core;

/// <summary>The scheduler uses its records again; what callers hold must keep telling about their own routine.</summary>
public sealed class RoutineReuseTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly Runner _runner;

    public RoutineReuseTests() => _runner = new SceneObject("runner").AddComponent<Runner>();

    public void Dispose() => _host.Dispose();

    sealed class Runner : Component;

    /// <summary>
    /// Adds its id once per step, the first time on starting, and ends on the step after the last
    /// tick. Frames(1) therefore needs one further frame to end.
    /// </summary>
    static IEnumerator Frames(int frames, List<int>? ticks = null, int id = 0)
    {
        for (int i = 0; i < frames; i++)
        {
            ticks?.Add(id);
            yield return null;
        }
    }

    /// <summary>
    /// Each case ends a routine in a different way, and all must leave a handle that reports false
    /// and whose Stop does nothing to the routines started later.
    /// </summary>
    [Theory]
    [InlineData("ended")]
    [InlineData("stopped")]
    [InlineData("stopped at the end of a frame")]
    [InlineData("object switched off")]
    [InlineData("never started")]
    public void AnOldHandleStaysEndedAndCannotStopLaterRoutines(string how)
    {
        RoutineHandle old;
        switch (how)
        {
            case "ended":
                old = _runner.StartRoutine(Frames(1));
                break;
            case "stopped":
                old = _runner.StartRoutine(Frames(100));
                old.Stop();
                break;
            case "stopped at the end of a frame":
                // This routine is waiting for the end of a frame, not for the next frame, when it
                // is stopped.
                old = _runner.StartRoutine(AtEndOfFrames());
                _host.StepFrame();
                old.Stop();
                break;
            case "object switched off":
                old = _runner.StartRoutine(Frames(100));
                _runner.SceneObject.SetActive(false);
                _runner.SceneObject.SetActive(true);
                break;
            default:
                // Starting a routine on an inactive object still returns a handle, but the routine
                // does not run, not even once the object is active again.
                _runner.SceneObject.SetActive(false);
                old = _runner.StartRoutine(Frames(100));
                _runner.SceneObject.SetActive(true);
                break;
        }
        _host.RunFrames(3);

        // Enough later routines to take every record the scheduler has to spare.
        var ticks = new List<int>();
        var later = new List<RoutineHandle>();
        for (int i = 0; i < 4; i++)
            later.Add(_runner.StartRoutine(Frames(10, ticks, i)));
        Assert.False(old.IsRunning);
        old.Stop();
        _runner.StopRoutine(old);
        _host.RunFrames(3);

        Assert.All(later, h => Assert.True(h.IsRunning));
        Assert.False(old.IsRunning);
        // Four routines tick once on starting and once in each of three frames: 4 * 4 = 16. A
        // smaller count would mean that the old handle had stopped one of them.
        Assert.Equal(16, ticks.Count);
    }

    /// <summary>
    /// Were the handle to follow the record and not its own routine, WaitForOld would wait for the
    /// 100 frames of the busy one and still be waiting after two.
    /// </summary>
    [Fact]
    public void WaitingForAnOldHandleEndsAtOnceWhileItsRecordRunsAnother()
    {
        var old = _runner.StartRoutine(Frames(1));
        _host.RunFrames(2);
        var busy = _runner.StartRoutine(Frames(100));
        bool waited = false;
        IEnumerator WaitForOld()
        {
            yield return old;
            waited = true;
        }

        _runner.StartRoutine(WaitForOld());
        _host.RunFrames(2);

        Assert.True(waited);
        Assert.True(busy.IsRunning);
    }

    [Fact]
    public void DelayedCallsNamedAgainAfterFiringRunOnceEachAtTheirOwnTime()
    {
        var fired = new List<int>();
        _runner.InvokeNamed("Again", 0.1f, () => fired.Add(Time.FrameCount));
        _host.RunSeconds(0.2f);
        _runner.InvokeNamed("Again", 0.5f, () => fired.Add(Time.FrameCount));
        _runner.InvokeNamed("Other", 0.1f, () => fired.Add(-Time.FrameCount));
        _runner.CancelInvoke("Other");
        _host.RunSeconds(1f);

        // A frame lasts 1/60 s here. The first call fires after 6 frames; the second is made at
        // frame 12 and fires 30 frames later, at 42. The cancelled call would have added a
        // negative number.
        Assert.Equal([6, 42], fired);
        Assert.False(_runner.IsInvoking("Again"));
    }

    [Theory]
    [InlineData("runs out")]
    [InlineData("object switched off")]
    [InlineData("all stopped")]
    public void ARoutineRunWithoutAHandleRunsAndStopsAsAStartedOne(string end)
    {
        var ticks = new List<int>();
        _runner.RunRoutine(Frames(5, ticks));
        // The first tick comes inside RunRoutine; two frames make it 3. Left alone, the routine
        // reaches 5, and ended early it stays at 3.
        Assert.Single(ticks);
        _host.RunFrames(2);
        Assert.Equal(3, ticks.Count);

        if (end == "object switched off")
        {
            _runner.SceneObject.SetActive(false);
            _runner.SceneObject.SetActive(true);
        }
        else if (end == "all stopped")
        {
            _runner.StopAllRoutines();
        }
        _host.RunFrames(5);

        Assert.Equal(end == "runs out" ? 5 : 3, ticks.Count);
        Assert.Equal(0, _host.Runtime.RunningRoutineCount);
    }

    /// <summary>
    /// Each round runs one routine to its end and stops another right after its start, both using
    /// the same FramesAgain. Five rounds go first, so that one-time allocations are over before the
    /// thread's allocated bytes are measured across fifty more.
    /// </summary>
    [Fact]
    public void StartingAndStoppingARoutineKeptByItsCallerAllocatesNothingOnceWarm()
    {
        var frames = new FramesAgain();
        RoutineHandle running = default;
        void Round()
        {
            running = _runner.StartRoutine(frames.Restart(3));
            _host.RunFrames(5);
            _runner.StopRoutine(_runner.StartRoutine(frames.Restart(3)));
            _host.StepFrame();
        }
        for (int i = 0; i < 5; i++)
            Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
            Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Four steps of the run that ends, one of the run stopped after its start.
        Assert.Equal(55 * 5, frames.Steps);
        Assert.False(running.IsRunning);
    }

    // A routine kept and started again, as the game's frequent ones are.
    sealed class FramesAgain : IEnumerator
    {
        int _left;

        public int Steps { get; private set; }

        /// <summary>
        /// Overwrites the remaining count, so one object can serve only one running routine at a
        /// time.
        /// </summary>
        public FramesAgain Restart(int frames)
        {
            _left = frames;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            // The last call, which returns false, is counted too: Restart(3) gives four steps when
            // run to its end.
            Steps++;
            return _left-- > 0;
        }

        public void Reset() { }
    }

    public static TheoryData<string, object?> KeptRoutines => new()
    {
        { "wait", null },
        { "wait", new WaitForSeconds(0.1f) },
        { "wait", WaitForEndOfFrame.Instance },
        { "repeat", null },
        { "repeat", new WaitForSeconds(0.05f) },
    };

    // What the kept routines stand for, written as iterators.
    static IEnumerator WaitIterator(object? wait, Action before, Action after)
    {
        before();
        yield return wait;
        after();
    }

    static IEnumerator RepeatIterator(object? wait, Func<bool> condition, Action each)
    {
        while (condition())
        {
            yield return wait;
            each();
        }
    }

    /// <summary>
    /// Runs each kept routine beside an equivalent iterator with the same wait object, twice over.
    /// Entries carry the frame number, so equal lists mean equal timing and not just equal order.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeptRoutines))]
    public void AKeptRoutineStartedAgainRunsAsItsIteratorDoes(string kind, object? wait)
    {
        var journal = new List<string>();
        int left = 0;
        // Each side counts its own repeats, so that both may run side by side.
        int keptLeft = 0;
        Action Note(string what) => () => journal.Add($"{what} {Time.FrameCount}");
        var keptWait = new WaitRoutine(Note("kept before"), Note("kept after"));
        var keptRepeat = new RepeatRoutine(() => keptLeft-- > 0, Note("kept each"));

        for (int round = 0; round < 2; round++)
        {
            // The final failed check leaves each counter at -1, so both are set again for every
            // round.
            left = keptLeft = 3;
            if (kind == "wait")
            {
                _runner.StartRoutine(WaitIterator(wait, Note("before"), Note("after")));
                _runner.StartRoutine(keptWait.Restart(wait));
            }
            else
            {
                _runner.StartRoutine(RepeatIterator(wait, () => left-- > 0, Note("each")));
                _runner.StartRoutine(keptRepeat.Restart(wait));
            }
            _host.RunSeconds(0.5f);
        }

        var iterator = journal.Where(l => !l.StartsWith("kept")).ToList();
        var kept = journal.Where(l => l.StartsWith("kept ")).Select(l => l["kept ".Length..]).ToList();
        Assert.Equal(iterator, kept);
        // Two rounds of before and after make 4 entries; two rounds of three repeats make 6. This
        // also rules out two empty lists passing as equal.
        Assert.Equal(kind == "wait" ? 4 : 6, kept.Count);
    }

    static IEnumerator AtEndOfFrames()
    {
        while (true)
            yield return WaitForEndOfFrame.Instance;
    }
}
