/*
 * Checks when components get their callbacks and when their routines run, as objects are created,
 * switched on and off, put to sleep and destroyed. Recorder components write what they receive
 * into one static journal, and the tests compare its entries in order after stepping the headless
 * host. Because that journal outlives each test, it is cleared before every test and again
 * wherever setup entries would get in the way.
 */
using RubbleRoll.Engine;

namespace RubbleRoll.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The label is set on the template, so the copies already carry it when they write their first
    /// entries.
    /// </summary>
    static SceneObject TemplateWithRecorder(string label)
    {
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Recorder>().Label = label;
        return template;
    }

    /// <summary>
    /// The template itself writes nothing. Create and enable come inside Instantiate, while start
    /// waits for the first frame and precedes update.
    /// </summary>
    [Fact]
    public void CopyMadeActiveIsCreatedThenEnabledAtOnceAndStartsBeforeItsFirstUpdate()
    {
        var template = TemplateWithRecorder("a");
        Assert.Empty(Recorder.Journal);

        SceneObject.Instantiate(template);
        Assert.Equal(["a.create", "a.enable"], Recorder.Journal);

        _host.StepFrame();
        Assert.Equal(["a.create", "a.enable", "a.start", "a.update"], Recorder.Journal);
    }

    /// <summary>
    /// Even the create callback is held back under an inactive parent, through two whole frames,
    /// and then comes together with enable inside SetActive.
    /// </summary>
    [Fact]
    public void CopyUnderAnInactiveParentWaitsUntilItIsFirstActive()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var copy = SceneObject.Instantiate(TemplateWithRecorder("a"), parent.Transform);
        _host.RunFrames(2);
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Assert.Equal(["a.create", "a.enable"], Recorder.Journal);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void DeactivatingDisablesEverythingBelowAndReactivatingEnablesAgain()
    {
        var root = new SceneObject("root");
        root.AddComponent<Recorder>().Label = "root";
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<Recorder>().Label = "child";
        Recorder.Journal.Clear();

        root.SetActive(false);
        Assert.Equal(["root.disable", "child.disable"], Recorder.Journal);
        // A frame on the inactive tree must add nothing to the two disable entries.
        _host.StepFrame();
        Assert.Equal(2, Recorder.Journal.Count);

        root.SetActive(true);
        Assert.Equal(["root.disable", "child.disable", "root.enable", "child.enable"], Recorder.Journal);
    }

    /// <summary>
    /// Enabled on the component stops its Update only; its routine still ticks once in each of the
    /// three frames. Switching the whole object off is what ends routines, as the next test shows.
    /// </summary>
    [Fact]
    public void DisabledComponentGetsNoFrameCallbacksButKeepsItsRoutines()
    {
        var obj = new SceneObject("o");
        var r = obj.AddComponent<Recorder>();
        r.StartRoutine(r.Ticking());
        _host.StepFrame();
        r.Enabled = false;
        Recorder.Journal.Clear();

        _host.RunFrames(3);
        Assert.Equal(["r.tick", "r.tick", "r.tick"], Recorder.Journal);
    }

    /// <summary>
    /// The routine's owner is the switched object itself at depth 0 and its grandchild at depth 2.
    /// Switching the object on again does not resume the routine, and the one on a separate object
    /// keeps running.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void RoutinesStopWhenTheirObjectBecomesInactiveAndOnlyThose(int depthBelowSwitchedObject)
    {
        var obj = new SceneObject("o");
        var owner = obj;
        for (int i = 0; i < depthBelowSwitchedObject; i++)
            owner = new SceneObject("below", owner.Transform);
        var r = owner.AddComponent<Recorder>();
        var handle = r.StartRoutine(r.Ticking());
        var beside = new SceneObject("beside").AddComponent<Recorder>();
        beside.Label = "beside";
        var besideHandle = beside.StartRoutine(beside.Ticking());
        obj.SetActive(false);
        Recorder.Journal.Clear();

        _host.RunFrames(3);
        obj.SetActive(true);
        _host.RunFrames(2);

        Assert.DoesNotContain("r.tick", Recorder.Journal);
        Assert.False(handle.IsRunning);
        Assert.Contains("beside.tick", Recorder.Journal);
        Assert.True(besideHandle.IsRunning);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameThenDisablesAndDestroys()
    {
        var obj = new SceneObject("o");
        var r = obj.AddComponent<Recorder>();
        _host.StepFrame();
        Recorder.Journal.Clear();

        // Destroy only marks the object: it still gets its update in the coming frame and is
        // disabled and destroyed after that.
        SceneObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        Assert.Empty(Recorder.Journal);

        _host.StepFrame();
        Assert.Equal(["r.update", "r.disable", "r.destroy"], Recorder.Journal);
        Assert.True(obj.IsDestroyed);
        Assert.False(SceneObject.IsAlive(r));
        Assert.DoesNotContain(obj, SceneManager.ActiveScene!.RootObjects);
    }

    /// <summary>
    /// The update order starts as a, b, c. With b asleep, a leaves and rejoins at the end, giving
    /// b, c, a, and on waking b runs first because it kept its place. Disabling and enabling b
    /// itself moves it to the end and also wakes it, hence c, a, b.
    /// </summary>
    [Fact]
    public void ASleepingUpdateIsPassedByAndKeepsItsTurnThroughOthersLeavingAndComing()
    {
        var a = new SceneObject("a").AddComponent<Recorder>();
        a.Label = "a";
        var b = new SceneObject("b").AddComponent<Recorder>();
        b.Label = "b";
        new SceneObject("c").AddComponent<Recorder>().Label = "c";
        _host.RunFrames(1);

        b.SetUpdateAsleep(true);
        Assert.Equal(["a", "c"], UpdatesOfOneFrame());
        // a leaves and comes back last; closing its hole moves the sleeper up the list.
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal(["c", "a"], UpdatesOfOneFrame());
        b.SetUpdateAsleep(false);
        Assert.Equal(["b", "c", "a"], UpdatesOfOneFrame());
        b.SetUpdateAsleep(true);
        b.Enabled = false;
        b.Enabled = true;
        Assert.Equal(["c", "a", "b"], UpdatesOfOneFrame());
    }

    /// <summary>
    /// Clears the journal, so callers lose earlier entries. Only update entries are kept, cut at
    /// the first dot, so labels must not contain one.
    /// </summary>
    List<string> UpdatesOfOneFrame()
    {
        Recorder.Journal.Clear();
        _host.RunFrames(1);
        return Recorder.Journal.Where(l => l.EndsWith(".update", StringComparison.Ordinal)).Select(l => l[..l.IndexOf('.')]).ToList();
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // Made first, so its Update throws ahead of the other object's in each frame.
            new SceneObject("broken").AddComponent<Throws>();
            new SceneObject("fine").AddComponent<Recorder>();
            _host.RunFrames(2);

            Assert.True(log.Contains("Update of Throws on 'broken' failed", ELogLevel.Error));
            Assert.Equal(2, Recorder.Journal.Count(l => l == "r.update"));
        }
        finally
        {
            // Log is shared by the whole process, so the sink has to go even when an assertion
            // fails.
            Log.RemoveSink(log);
        }
    }

    sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
