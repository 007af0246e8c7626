/*
 * Checks how an Animator moves through the states of an AnimationController while a headless host
 * runs the frames. The tests build small controllers whose clips mostly drive a Dial, set
 * parameters, let time pass, and then read the state, the dial's value and its count of events. A
 * parameter change takes its transition inside the setter call, whereas clip events and
 * transitions at a state's end come as frames run. xUnit creates the class anew for each test
 * case, so no host or scene object is carried from one case to the next.
 */
using System.Collections;
using RubbleRoll.Engine;

namespace RubbleRoll.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The controller is assigned after the Animator has been added, so Rebind is called here to
    /// enter the first state and write its values at time 0 before any frame runs. The Dial has to
    /// be on the object by then, because Dial.On fetches it once and keeps it for later writes.
    /// </summary>
    static Animator Animated(AnimationController controller, string name = "animated")
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Dial>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Rebind();
        return animator;
    }

    // Idle, and a 0.3 s flash (counted on entry) that fades out and returns to idle.
    static AnimationController FlashOverlay()
    {
        var c = new AnimationController("FlashOverlay").AddTrigger("Flash");
        // Added first, which makes it the state that Rebind enters.
        var idle = c.AddState("Idle", new AnimationClip("Idle", 0f).AddTrack(Dial.On, new Keyframe(0f, 0f)));
        var flash = c.AddState("Flash", new AnimationClip("Flash", 0.3f)
            .AddTrack(Dial.On, new Keyframe(0f, 1f), new Keyframe(0.3f, 0f))
            .AddEvent(0f, Dial.Count));
        c.AddTransition(idle, flash).WhenTrigger("Flash");
        // The only way out of Flash is its end, so a trigger set during a flash finds no
        // transition to take.
        c.AddTransition(flash, idle).AtEnd();
        return c;
    }

    // Closed and open, with a 0.5 s move each way, following the bool "Clicked".
    static AnimationController SettingsRow()
    {
        var c = new AnimationController("SettingsRow").AddBool("Clicked");
        // A new row starts in this state and plays its clip from 1 down to 0, so its dial still
        // moves during the first 0.5 s although nothing was clicked.
        var closed = c.AddState("Closed", new AnimationClip("Close", 0.5f).AddTrack(Dial.On, new Keyframe(0f, 1f), new Keyframe(0.5f, 0f)));
        var open = c.AddState("Open", new AnimationClip("Open", 0.5f).AddTrack(Dial.On, new Keyframe(0f, 0f), new Keyframe(0.5f, 1f)));
        c.AddTransition(closed, open).When("Clicked", true);
        c.AddTransition(open, closed).When("Clicked", false);
        return c;
    }

    /// <summary>
    /// The state, the used-up trigger and the dial's 1 are read with no frame in between, so
    /// SetTrigger itself must take the transition and apply the new clip's first values. One second
    /// then covers the 0.3 s flash and the return to Idle, and the count of 1 shows that the
    /// trigger did not fire again.
    /// </summary>
    [Fact]
    public void ATriggerFiresOneTransition()
    {
        var flash = Animated(FlashOverlay());
        var dial = flash.GetComponent<Dial>()!;
        _host.StepFrame();

        flash.SetTrigger("Flash");
        Assert.True(flash.IsInState("Flash"));
        Assert.False(flash.IsTriggerSet("Flash"));
        Assert.Equal(1f, dial.Value);

        _host.RunSeconds(1f);
        Assert.True(flash.IsInState("Idle"));
        Assert.Equal(0f, dial.Value);
        Assert.Equal(1, dial.Calls);
    }

    /// <summary>
    /// The second trigger comes 0.1 s into the flash and stays set. At 0.3 s the state returns to
    /// Idle, the waiting trigger starts another flash, and that one ends near 0.6 s, well inside
    /// the 1.1 s run. Two entries give two calls.
    /// </summary>
    [Fact]
    public void ATriggerSetWhileNoTransitionWaitsForItFiresOnceItCan()
    {
        var flash = Animated(FlashOverlay());
        var dial = flash.GetComponent<Dial>()!;
        _host.StepFrame();
        flash.SetTrigger("Flash");
        _host.RunSeconds(0.1f);

        flash.SetTrigger("Flash");
        Assert.True(flash.IsTriggerSet("Flash"));
        _host.RunSeconds(1f);
        Assert.Equal(2, dial.Calls);
        Assert.True(flash.IsInState("Idle"));
        Assert.False(flash.IsTriggerSet("Flash"));
    }

    [Fact]
    public void ABoolParameterDrivesTheObjectThroughItsStates()
    {
        var row = Animated(SettingsRow());
        var dial = row.GetComponent<Dial>()!;
        _host.StepFrame();

        row.SetBool("Clicked", true);
        Assert.True(row.IsInState("Open"));
        // Halfway through the 0.5 s clip gives 0.5. The next 0.5 s runs past its end, where the
        // last key's value of 1 is held, because Open has no transition at its end.
        _host.RunSeconds(0.25f);
        Assert.Equal(0.5f, dial.Value, 3);
        _host.RunSeconds(0.5f);
        Assert.Equal(1f, dial.Value);
        Assert.True(row.GetBool("Clicked"));

        row.SetBool("Clicked", false);
        _host.RunSeconds(0.75f);
        Assert.True(row.IsInState("Closed"));
        Assert.Equal(0f, dial.Value);
    }

    sealed class Loader : Component
    {
        public Animator? Animation;
        /// <summary>
        /// NaN equals neither expected result, so a reading that was never taken fails the test; a
        /// default of 0 would pass for AtEnd.
        /// </summary>
        public float AtCover = float.NaN;
        public float AtEnd = float.NaN;
        public bool Done;

        public IEnumerator Transition()
        {
            var dial = Animation!.GetComponent<Dial>()!;
            Animation.SetBool("Fade", true);
            yield return WaitForEndOfFrame.Instance;
            // The length is read after the parameter change, so it belongs to the state just
            // entered: 0.6 s for Cover here, 0.4 s for Clear further down. Reading it before
            // SetBool would wait for the wrong clip.
            yield return new WaitForSeconds(Animation.GetCurrentStateLength(0));
            AtCover = dial.Value;
            Animation.SetBool("Fade", false);
            yield return WaitForEndOfFrame.Instance;
            yield return new WaitForSeconds(Animation.GetCurrentStateLength(0));
            AtEnd = dial.Value;
            Done = true;
        }
    }

    /// <summary>
    /// StartRoutine runs the routine up to its first yield, so Cover's 0.6 s is already visible on
    /// the next line. The exact 1 and 0 read by the loader show that each wait lasts until the clip
    /// has reached its last key, not a frame less. Index 0 is the only valid one here, and 1 is
    /// refused.
    /// </summary>
    [Fact]
    public void WaitingForTheCurrentStatesLengthWaitsOutItsAnimation()
    {
        var c = new AnimationController("Fade").AddBool("Fade");
        var clear = c.AddState("Clear", new AnimationClip("Clear", 0.4f).AddTrack(Dial.On, new Keyframe(0f, 1f), new Keyframe(0.4f, 0f)));
        var cover = c.AddState("Cover", new AnimationClip("Cover", 0.6f).AddTrack(Dial.On, new Keyframe(0f, 0f), new Keyframe(0.6f, 1f)));
        c.AddTransition(clear, cover).When("Fade", true);
        c.AddTransition(cover, clear).When("Fade", false);
        var animation = Animated(c);
        Assert.Equal(0.4f, animation.GetCurrentStateLength(0));
        var loader = new SceneObject("loader").AddComponent<Loader>();
        loader.Animation = animation;
        // Lets the 0.4 s Clear clip run out, so that the fade starts from a settled state.
        _host.RunSeconds(1f);

        loader.StartRoutine(loader.Transition());
        Assert.Equal(0.6f, animation.GetCurrentStateLength(0));
        Assert.True(_host.RunUntil(() => loader.Done, 3f));
        Assert.Equal(1f, loader.AtCover);
        Assert.Equal(0f, loader.AtEnd);
        Assert.Throws<ArgumentOutOfRangeException>(() => animation.GetCurrentStateLength(1));
    }

    /// <summary>
    /// The event at 1 s switches the object off and rebinds it while the transition to Gone is also
    /// due. Rebind must win: the state is Rise again and the dial is back at 0, even though the
    /// object is inactive. Switching it on again plays the whole second anew and brings the count
    /// to 2.
    /// </summary>
    [Fact]
    public void AnEventAtTheEndCanReturnTheObjectAndRebindPutsItBackToTheFirstState()
    {
        var c = new AnimationController("Popup");
        var rise = c.AddState("Rise", new AnimationClip("Rise", 1f)
            .AddTrack(Dial.On, new Keyframe(0f, 0f), new Keyframe(1f, 5f))
            .AddEvent(1f, so =>
            {
                Dial.Count(so);
                so.SetActive(false);
                so.GetComponent<Animator>()!.Rebind();
            }));
        var gone = c.AddState("Gone", 0f);
        c.AddTransition(rise, gone).AtEnd();
        var popup = Animated(c);
        var dial = popup.GetComponent<Dial>()!;

        _host.RunSeconds(0.5f);
        // Half of the 1 s rise from 0 to 5 is 2.5.
        Assert.InRange(dial.Value, 2f, 3f);
        _host.RunSeconds(0.6f);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.True(popup.IsInState("Rise"));
        Assert.Equal(0f, dial.Value);
        Assert.Equal(1, dial.Calls);

        popup.SceneObject.SetActive(true);
        _host.RunSeconds(1.1f);
        Assert.Equal(2, dial.Calls);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// No frame runs between switching off and on, so the outcome comes from the disable and enable
    /// steps alone. Without KeepStateOnDisable both the state and the parameters start over; with
    /// it, both survive.
    /// </summary>
    [Theory]
    [InlineData(false, "Closed", false)]
    [InlineData(true, "Open", true)]
    public void EnablingStartsOverUnlessTheStateIsKept(bool keep, string stateAfter, bool clickedAfter)
    {
        var row = Animated(SettingsRow());
        row.KeepStateOnDisable = keep;
        _host.StepFrame();
        row.SetBool("Clicked", true);
        _host.RunSeconds(0.5f);

        row.SceneObject.SetActive(false);
        row.SceneObject.SetActive(true);
        Assert.True(row.IsInState(stateAfter));
        Assert.Equal(clickedAfter, row.GetBool("Clicked"));
    }

    /// <summary>
    /// Clicked defaults to true and is set to false, so the test can tell a return to defaults from
    /// a plain reset to false. Each clip has a single key and holds one value, 3 in A and 7 in B,
    /// so a dial of 3 right after Rebind proves that A's values were written without a frame.
    /// </summary>
    [Fact]
    public void RebindReturnsToTheFirstStateWithDefaultParameters()
    {
        var c = new AnimationController("Row").AddBool("Clicked", defaultValue: true).AddBool("Other");
        var a = c.AddState("A", new AnimationClip("A", 1f).AddTrack(Dial.On, new Keyframe(0f, 3f)));
        var b = c.AddState("B", new AnimationClip("B", 1f).AddTrack(Dial.On, new Keyframe(0f, 7f)));
        c.AddTransition(a, b).When("Other", true);
        var animator = Animated(c);
        animator.SetBool("Other", true);
        animator.SetBool("Clicked", false);
        _host.RunSeconds(0.5f);
        Assert.True(animator.IsInState("B"));

        animator.Rebind();
        Assert.True(animator.IsInState("A"));
        Assert.Equal(0f, animator.CurrentStateTime);
        Assert.True(animator.GetBool("Clicked"));
        Assert.False(animator.GetBool("Other"));
        Assert.Equal(3f, animator.GetComponent<Dial>()!.Value);
    }

    /// <summary>
    /// Parameters, state and bound dial belong to each Animator, while the controller is one shared
    /// object. After 0.1 s of the 0.3 s flash the first dial is near 0.67, and the second has
    /// neither moved nor counted.
    /// </summary>
    [Fact]
    public void CopiesOfATemplateShareTheControllerButDriveTheirOwnObjects()
    {
        var template = SceneObject.CreateTemplate("overlay");
        template.AddComponent<Dial>();
        template.AddComponent<Animator>().Controller = FlashOverlay();
        var first = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        var second = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        Assert.Same(first.Controller, second.Controller);
        _host.StepFrame();

        first.SetTrigger("Flash");
        _host.RunSeconds(0.1f);
        Assert.True(second.IsInState("Idle"));
        Assert.Equal(0f, second.GetComponent<Dial>()!.Value);
        Assert.InRange(first.GetComponent<Dial>()!.Value, 0.1f, 0.9f);
        Assert.Equal(0, second.GetComponent<Dial>()!.Calls);
    }

    /// <summary>
    /// The time by which a frame overshoots a state's end is carried into the next state. Two
    /// frames of 0.25 s make 0.5 s, which is 0.2 s into Hold; the third makes 0.75 s, which is 0.15
    /// s into Hide. Dropping the overshoot would stretch the chain whenever frames are long.
    /// </summary>
    [Fact]
    public void StatesChainedAtTheirEndsKeepTheirTotalLength()
    {
        var c = new AnimationController("Popup");
        var show = c.AddState("Show", 0.3f);
        var hold = c.AddState("Hold", 0.3f);
        var hide = c.AddState("Hide", 0.3f);
        c.AddTransition(show, hold).AtEnd();
        c.AddTransition(hold, hide).AtEnd();
        var popup = Animated(c);
        var dt = 0.25f;

        _host.RunFrames(2, dt);
        Assert.True(popup.IsInState("Hold"));
        Assert.Equal(0.2f, popup.CurrentStateTime, 4);
        _host.RunFrames(1, dt);
        Assert.True(popup.IsInState("Hide"));
        Assert.Equal(0.15f, popup.CurrentStateTime, 4);
    }

    /// <summary>
    /// In 2.1 s the event fires at 0.25, 0.75, 1.25 and 1.75 s, hence 4 calls. CurrentStateTime
    /// wraps with the loop, so it reads about 0.1 and not 2.1.
    /// </summary>
    [Fact]
    public void ALoopingStateRunsItsEventsEveryCycle()
    {
        var c = new AnimationController("Walk");
        c.AddState("Walk", new AnimationClip("Walk", 0.5f, loop: true)
            .AddTrack(Dial.On, new Keyframe(0f, 0f), new Keyframe(0.5f, 1f))
            .AddEvent(0.25f, Dial.Count));
        var walker = Animated(c);
        var dial = walker.GetComponent<Dial>()!;
        _host.RunSeconds(2.1f);
        Assert.Equal(4, dial.Calls);
        Assert.InRange(walker.CurrentStateTime, 0.05f, 0.15f);
    }

    public static TheoryData<string> Misuses => new()
    {
        "unknown parameter", "bool set as trigger", "trigger set as bool", "no controller", "transition without condition",
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void MisuseIsRefused(string misuse)
    {
        var row = Animated(SettingsRow());
        var flash = Animated(FlashOverlay());
        switch (misuse)
        {
            case "unknown parameter":
                Assert.Throws<ArgumentException>(() => row.SetBool("Clickd", true));
                break;
            case "bool set as trigger":
                Assert.Throws<ArgumentException>(() => row.SetTrigger("Clicked"));
                break;
            case "trigger set as bool":
                Assert.Throws<ArgumentException>(() => flash.SetBool("Flash", true));
                break;
            case "no controller":
                var bare = new SceneObject("bare").AddComponent<Animator>();
                Assert.Throws<InvalidOperationException>(() => bare.SetTrigger("Flash"));
                Assert.Null(bare.CurrentState);
                break;
            // Handles "transition without condition". Adding the transition and assigning the
            // controller both succeed; the refusal comes only when Rebind takes the controller
            // into use.
            default:
                var c = new AnimationController("Broken");
                c.AddTransition(c.AddState("A"), c.AddState("B"));
                var animator = new SceneObject("broken").AddComponent<Animator>();
                animator.Controller = c;
                Assert.Throws<InvalidOperationException>(() => animator.Rebind());
                break;
        }
    }
}
