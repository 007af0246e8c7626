/*
 * Pins down how a UIElement shows, hides and fades its CanvasGroup, and when it counts as visible,
 * takes touches and calls back. Every test works on one panel with a button, built by PanelScene;
 * the button's clicks and the fades' callbacks are counted in fields. Time moves only when a test
 * runs frames of 1/16 second, so a fade of 0.5 lasts exactly 8 frames and one of 0.25 exactly 4.
 * RecordingPanel logs the overridable calls to show the order in which a timed fade reaches them.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.ui;

public sealed class UIElementTests : HostedTest
{
    // A binary fraction, so elapsed time adds up exactly.
    const float Dt = 1f / 16f;

    readonly PanelScene _scene;
    readonly UIElement _panel;
    readonly Button _button;
    readonly CanvasGroup _group;
    int _clicks;
    int _callbacks;

    public UIElementTests()
    {
        _scene = new PanelScene();
        _panel = _scene.Panel<UIElement>("Panel", out _button);
        _group = _panel.GetComponent<CanvasGroup>()!;
        _button.OnClick.AddListener(() => _clicks++);
    }

    void Callback() => _callbacks++;

    void Frames(int n) => Host.RunFrames(n, Dt);

    /// <summary>
    /// Makes a real tap and sees whether the click count rose. Tests call it in the middle of a
    /// fade and still expect the alpha of the current frame, so a tap must not advance the fade.
    /// </summary>
    bool TakesTouches()
    {
        int before = _clicks;
        _scene.Tap(PanelScene.OnButton);
        return _clicks > before;
    }

    [Fact]
    public void AFreshPanelIsNotVisibleWhateverItsGroupShows()
    {
        // The group starts opaque while the panel reports not visible: visibility is the panel's
        // own state and cannot be read from the alpha.
        Assert.Equal(1, _group.Alpha);
        Assert.False(_panel.IsVisible());
    }

    [Fact]
    public void ImmediateShowAndHideSetTheWholeGroup()
    {
        _panel.Show();
        Assert.True(_panel.IsVisible());
        Assert.Equal((1f, true, true), (_group.Alpha, _group.Interactable, _group.BlocksRaycasts));
        Assert.True(TakesTouches());

        _panel.Hide();
        Assert.False(_panel.IsVisible());
        Assert.Equal((0f, false, false), (_group.Alpha, _group.Interactable, _group.BlocksRaycasts));
        Assert.False(TakesTouches());
        Assert.False(_scene.EventSystem.IsPointerOverUi(PanelScene.OnButton));
        // Hiding works through the group alone; the scene object stays active.
        Assert.True(_panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFadeOutLowersTheAlphaWhileThePanelStaysUpThenHidesAndCallsBackOnce()
    {
        _panel.Show();
        _panel.Hide(0.5f, Callback);

        // Covers the 8 frames of the fade: at frame 2 the alpha is 1 - 2/8 = 0.75. The panel stays
        // visible and touchable until the last frame has run, when everything changes together.
        for (int frame = 0; frame < 8; frame++)
        {
            Assert.Equal(1 - frame / 8f, _group.Alpha, 5);
            Assert.True(_panel.IsVisible());
            Assert.True(TakesTouches());
            Assert.Equal(0, _callbacks);
            Frames(1);
        }

        Assert.Equal(0, _group.Alpha);
        Assert.False(_panel.IsVisible());
        Assert.False(TakesTouches());
        Assert.Equal(1, _callbacks);
        // Runs well past the end to catch a callback that repeats.
        Frames(20);
        Assert.Equal(1, _callbacks);
    }

    [Fact]
    public void AFadeInTakesTouchesAtOnceStartsFromZeroAndCountsAsVisibleOnlyAtTheEnd()
    {
        _panel.Hide();
        _panel.Show(0.25f, Callback);

        // Touches are accepted while the panel is still fully transparent, but IsVisible turns
        // true only on the fourth frame.
        Assert.Equal(0, _group.Alpha);
        Assert.True(TakesTouches());
        for (int frame = 1; frame < 4; frame++)
        {
            Frames(1);
            Assert.Equal(frame / 4f, _group.Alpha, 5);
            Assert.False(_panel.IsVisible());
        }
        Frames(1);
        Assert.True(_panel.IsVisible());
        Assert.Equal(1, _group.Alpha);
        Assert.Equal(1, _callbacks);

        // Fading in a panel that is already up starts from transparent again.
        _panel.Show(0.25f, null);
        Assert.Equal(0, _group.Alpha);
        // Unlike the first fade in, this one leaves IsVisible true throughout, because the panel
        // was already shown.
        Assert.True(_panel.IsVisible());
    }

    // Fades are kept and run again: one started from the callback of the same kind of fade must run whole.
    [Fact]
    public void AFadeStartedFromTheCallbackOfTheSameFadeRunsWhole()
    {
        _panel.Show();
        int hides = 0;
        void HideAgain()
        {
            // Only the first callback starts another fade; the second one just counts, which ends
            // the chain at 2.
            if (++hides == 1)
            {
                _panel.Show();
                _panel.Hide(0.25f, HideAgain);
            }
        }
        _panel.Hide(0.25f, HideAgain);
        // The fourth frame ends the first fade, and its callback shows the panel and starts the
        // second fade. The alpha is still 1 afterwards, so the new fade must not advance within
        // the frame that started it.
        Frames(4);
        Assert.Equal(1, hides);
        Assert.True(_panel.IsVisible());
        Assert.Equal(1, _group.Alpha);

        for (int frame = 1; frame < 4; frame++)
        {
            Frames(1);
            Assert.Equal(1 - frame / 4f, _group.Alpha, 5);
        }
        Frames(1);
        Assert.Equal(2, hides);
        Assert.False(_panel.IsVisible());
        Assert.Equal(0, _group.Alpha);
    }

    /// <summary>
    /// Holds the call that interrupts a fade in, whether the panel ends up visible, and how often
    /// the interrupting call's own callback runs; the calls without a time take no callback.
    /// </summary>
    public static TheoryData<string, bool, int> Interruptions => new()
    {
        { "Hide()", false, 0 },
        { "Show()", true, 0 },
        { "Hide(0.25)", false, 1 },
        { "Show(0.25)", true, 1 },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void TheLastCallWinsAndAnInterruptedFadeNeverCallsBack(string interruption, bool endsVisible, int interrupterCalls)
    {
        int interrupterCallbacks = 0;
        _panel.Show(0.5f, Callback);
        // Stops 3 frames into an 8-frame fade, so the interruption comes while it is still
        // running.
        Frames(3);

        switch (interruption)
        {
            case "Hide()": _panel.Hide(); break;
            case "Show()": _panel.Show(); break;
            case "Hide(0.25)": _panel.Hide(0.25f, () => interrupterCallbacks++); break;
            case "Show(0.25)": _panel.Show(0.25f, () => interrupterCallbacks++); break;
        }
        // 30 frames outlast both the interrupted fade and the new one, so a callback that was not
        // cancelled would have run by now.
        Frames(30);

        Assert.Equal(0, _callbacks);
        Assert.Equal(endsVisible, _panel.IsVisible());
        Assert.Equal(endsVisible ? 1 : 0, _group.Alpha);
        Assert.Equal(interrupterCalls, interrupterCallbacks);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, -1f)]
    [InlineData(false, 0f)]
    [InlineData(false, -0.5f)]
    public void AFadeOfNoLengthEndsAndCallsBackBeforeTheCallReturns(bool show, float time)
    {
        // The opposite state is set first so that the call has something to change. No frame is
        // run afterwards: a time of zero or less must finish inside the call.
        if (show)
        {
            _panel.Hide();
            _panel.Show(time, Callback);
        }
        else
        {
            _panel.Show();
            _panel.Hide(time, Callback);
        }

        Assert.Equal(1, _callbacks);
        Assert.Equal(show, _panel.IsVisible());
        Assert.Equal(show ? 1 : 0, _group.Alpha);
    }

    [Fact]
    public void FadesStandStillWhileGameTimeIsFrozen()
    {
        _panel.Show();
        _panel.Hide(0.5f, Callback);
        // Two of the 8 frames leave the alpha at 0.75. The 100 frozen frames must add nothing, and
        // the remaining 6 then complete the fade.
        Frames(2);
        Time.TimeScale = 0;
        Frames(100);
        Assert.Equal(0.75f, _group.Alpha, 5);
        Assert.Equal(0, _callbacks);

        Time.TimeScale = 1;
        Frames(6);
        Assert.Equal(1, _callbacks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TogglingTwiceReturnsToTheFirstState(bool startVisible)
    {
        // Nothing is needed for the hidden case, since a fresh panel already counts as not
        // visible.
        if (startVisible)
            _panel.Show();
        _panel.ToggleVisible();
        Assert.Equal(!startVisible, _panel.IsVisible());
        _panel.ToggleVisible();
        Assert.Equal(startVisible, _panel.IsVisible());
    }

    [Fact]
    public void ALockedPanelStaysDrawnAndCatchesTouchesButItsControlsDoNothing()
    {
        _panel.Show();
        // Locking clears only the interactable part. The group goes on blocking raycasts, so a
        // touch on the panel still counts as being over the UI.
        _panel.SetInteractable(false);

        Assert.True(_panel.IsVisible());
        Assert.Equal((1f, true), (_group.Alpha, _group.BlocksRaycasts));
        Assert.True(_scene.EventSystem.IsPointerOverUi(PanelScene.OnButton));
        Assert.False(TakesTouches());

        _panel.SetInteractable(true);
        Assert.True(TakesTouches());
    }

    /// <summary>
    /// Overrides only the versions without a time, so whatever a timed fade adds to Calls shows
    /// that it went through them.
    /// </summary>
    sealed class RecordingPanel : UIElement
    {
        public readonly List<string> Calls = new();

        public override void ShowEarly() => Calls.Add("ShowEarly");

        public override void Show()
        {
            Calls.Add("Show");
            base.Show();
        }

        public override void Hide()
        {
            Calls.Add("Hide");
            base.Hide();
        }
    }

    [Fact]
    public void FadesEndThroughTheOverridableShowAndHide()
    {
        var panel = _scene.Panel<RecordingPanel>("Recording", out _);
        panel.Show(0.25f, () => panel.Calls.Add("callback"));
        Assert.Equal(["ShowEarly"], panel.Calls);
        Frames(4);
        panel.Hide(0.25f, () => panel.Calls.Add("callback"));
        Frames(4);
        panel.ToggleVisible();

        // A timed show calls ShowEarly at once and Show at its end, before the callback. A timed
        // hide logs nothing until it ends, and toggling goes straight to Show without ShowEarly.
        Assert.Equal(["ShowEarly", "Show", "callback", "Hide", "callback", "Show"], panel.Calls);
    }

    [Fact]
    public void APanelWithoutACanvasGroupSaysSo()
    {
        var bare = new SceneObject("Bare").AddComponent<UIElement>();
        // Adding the element without a group is accepted; the error comes on first use and names
        // the scene object.
        var e = Assert.Throws<InvalidOperationException>(() => bare.Show());
        Assert.Contains("Bare", e.Message);
    }
}
