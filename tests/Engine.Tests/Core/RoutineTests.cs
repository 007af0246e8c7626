/*
 * Checks how routines started on a component wait and resume, with a headless host that moves time
 * on by frames or seconds. Each test starts its routines or delayed calls on the shared Runner,
 * advances the host, then looks at flags, counters or a list that the routine bodies changed. The
 * host must exist before the runner, which holds because field initializers run ahead of the
 * constructor body.
 */
using System.Collections;
using RubbleRoll.Engine;

namespace RubbleRoll.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly Runner _runner;

    public RoutineTests() => _runner = new SceneObject("runner").AddComponent<Runner>();

    public void Dispose() => _host.Dispose();

    sealed class Runner : Component;

    static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void ScaledWaitFollowsTheTimeScaleAndUnscaledWaitDoesNot()
    {
        bool scaledDone = false, unscaledDone = false;
        // With a scale of 0 scaled time stands still, so the scaled wait can't end until the scale
        // goes back to 1 below.
        Time.TimeScale = 0f;
        _runner.StartRoutine(WaitThen(new WaitForSeconds(0.5f), () => scaledDone = true));
        _runner.StartRoutine(WaitThen(new WaitForSecondsUnscaled(0.5f), () => unscaledDone = true));

        _host.RunSeconds(0.45f);
        Assert.False(unscaledDone);
        _host.RunSeconds(0.05f);
        Assert.True(unscaledDone);
        Assert.False(scaledDone);

        Time.TimeScale = 1f;
        _host.RunSeconds(0.5f);
        Assert.True(scaledDone);
    }

    [Fact]
    public void NestedRoutinesAndHandlesAreWaitedFor()
    {
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner");
            yield return null;
            order.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            order.Add("outer");
            var handle = _runner.StartRoutine(Inner());
            yield return handle;
            order.Add("after handle");
        }

        _runner.StartRoutine(Outer());
        // Inner waits one frame and is run twice, first yielded directly and then through the
        // handle of a routine started separately. Four frames are enough for both.
        _host.RunFrames(4);

        Assert.Equal(["inner", "inner done", "outer", "inner", "inner done", "after handle"], order);
    }

    [Fact]
    public void EndOfFrameWaitResumesInTheSameFrameAfterUpdates()
    {
        int frameSeen = -1;
        IEnumerator AtEnd()
        {
            yield return WaitForEndOfFrame.Instance;
            frameSeen = Time.FrameCount;
        }
        _host.StepFrame();
        _runner.StartRoutine(AtEnd());
        _host.StepFrame();
        // The routine starts after frame 1, so a wait that slipped into the next frame would give
        // 3 here.
        Assert.Equal(2, frameSeen);
    }

    [Fact]
    public void NamedDelayedCallRunsOnceUnlessCancelled()
    {
        int kept = 0, cancelled = 0;
        _runner.InvokeNamed("Keep", 0.2f, () => kept++);
        _runner.InvokeNamed("DestroyParts", 0.2f, () => cancelled++);
        Assert.True(_runner.IsInvoking("DestroyParts"));
        _runner.CancelInvoke("DestroyParts");

        // One second is far beyond the 0.2 second delay, so a call that repeated would push kept
        // above 1.
        _host.RunSeconds(1f);

        Assert.Equal(1, kept);
        Assert.Equal(0, cancelled);
        Assert.False(_runner.IsInvoking("Keep"));
    }
}
