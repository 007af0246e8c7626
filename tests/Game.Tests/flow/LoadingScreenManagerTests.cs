/*
 * Checks that a LoadingScreenManager covers the screen, loads a scene behind the panel and clears
 * it again, and that one manager outlives scene loads. The constructor loads scene A, whose
 * callback builds the manager with its panel and stores both in fields. Tests start a load and
 * advance it with Frames at 1/16 s per frame, then compare the loaded scenes, the panel's
 * visibility and Loading. Without an Animator the waits come from a timer; with one they come from
 * its states.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.flow;

public sealed class LoadingScreenManagerTests : HostedTest
{
    const float Dt = 1f / 16f;

    readonly List<string> _populated = new();
    LoadingScreenManager _manager = null!;
    UIElement _panel = null!;

    public LoadingScreenManagerTests()
    {
        SceneManager.SetBuildList(Scene("A", withManager: true), Scene("B"), Scene("C", withManager: true));
        SceneManager.LoadScene("A");
    }

    /// <summary>
    /// A and C bring their own manager and B brings none, so loading C puts a second manager beside
    /// the first, while B gives a load without that conflict.
    /// </summary>
    SceneDefinition Scene(string name, bool withManager = false) => new(name, scene =>
    {
        _populated.Add(name);
        if (!withManager)
            return;
        // The manager sits under a canvas in the scene and lifts itself out when it is created.
        var canvas = new SceneObject("Canvas " + name);
        canvas.AddComponent<Canvas>();
        var managerObject = new SceneObject("Loading screen " + name, canvas.Transform);
        var manager = managerObject.AddComponent<LoadingScreenManager>();
        // The panel is a child of the manager's object, so it goes along when the manager leaves
        // the canvas and is not lost with the scene.
        var panel = new SceneObject("Transition", managerObject.Transform);
        var rect = panel.AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        panel.AddComponent<CanvasGroup>();
        manager.TransitionElement = panel.AddComponent<UIElement>();
        manager.DefaultTimer = 0.5f;
        // The manager from C is not stored, so after loading C the fields still point to the one
        // from A that must survive.
        if (name == "A")
        {
            _manager = manager;
            _panel = manager.TransitionElement;
        }
    });

    void Frames(int n) => Host.RunFrames(n, Dt);

    string LoadedScenes() => string.Join(",", SceneManager.LoadedScenes.Select(s => s.Name));

    [Fact]
    public void TheManagerLiftsItselfOutOfItsParentAndOutlivesLoadsWhileALaterOneIsDropped()
    {
        Assert.Same(_manager, LoadingScreenManager.Instance);
        Assert.Null(_manager.Transform.Parent);
        Assert.False(_manager.Loading);

        SceneManager.LoadScene("C");

        Assert.Equal("C", LoadedScenes());
        Assert.False(_manager.IsDestroyed);
        Assert.Same(_manager, LoadingScreenManager.Instance);
        // The dropped manager is counted out only after a frame has passed, which gives its
        // removal time to take effect.
        Frames(1);
        Assert.Single(SceneManager.FindObjectsOfType<LoadingScreenManager>());
        Assert.True(State.Log.Contains("already exists"));
    }

    /// <summary>
    /// Just -1 selects DefaultTimer. A timer of -0.5 is used as it is and covers at once, and a
    /// timer of 1 ignores a default of 0. Four frames make the quarter second: a 0.5 s timer shows
    /// the panel by then, a 2 s timer does not.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f, false, true)]
    [InlineData(-1f, 2f, false, false)]
    [InlineData(-0.5f, 2f, true, false)]
    [InlineData(1f, 0f, false, false)]
    public void MinusOneMeansTheDefaultTimerAndAnyOtherTimerIsUsedAsGiven(float timer, float defaultTimer, bool coveredAtOnce, bool coveredAfterAQuarterSecond)
    {
        _manager.DefaultTimer = defaultTimer;
        // Hidden first, so that a visible panel afterwards can only come from the load.
        _panel.Hide();
        _manager.LoadScene("B", timer);

        Assert.True(_manager.Loading);
        Assert.Equal(coveredAtOnce, _panel.IsVisible());
        Frames(4);
        Assert.Equal(coveredAfterAQuarterSecond, _panel.IsVisible());
    }

    [Fact]
    public void ALoadHappensBehindTheCoveredPanelWhichThenClears()
    {
        _panel.Hide();
        _manager.LoadScene("B", -1);

        var coveredWhenLoaded = new List<bool>();
        // The limit of 100 frames ends the loop if a load never completes; the assertion on
        // Loading then fails instead of the test hanging. The visibility is noted in the very
        // frame where A gives way to B.
        for (int frame = 0; frame < 100 && _manager.Loading; frame++)
        {
            bool wasA = LoadedScenes() == "A";
            Frames(1);
            if (wasA && LoadedScenes() == "B")
                coveredWhenLoaded.Add(_panel.IsVisible());
        }

        Assert.Equal([true], coveredWhenLoaded);
        Assert.False(_manager.Loading);
        Assert.False(_panel.IsVisible());
        Assert.Equal(["A", "B"], _populated);
    }

    [Fact]
    public void ALoadAskedForDuringALoadIsDroppedWithAnError()
    {
        _manager.LoadScene("B", 0.5f);
        // After two frames the first load is still under way. The request for C is refused with a
        // logged error and is not kept for later, as _populated shows after 40 frames.
        Frames(2);
        _manager.LoadScene("C", 0.5f);
        Frames(40);

        Assert.True(State.Log.Contains("Tried to load scene C"));
        Assert.Equal("B", LoadedScenes());
        Assert.Equal(["A", "B"], _populated);
    }

    [Fact]
    public void AReloadLoadsTheActiveSceneAgain()
    {
        _manager.ReloadScene(-1);
        Frames(40);

        Assert.Equal(["A", "A"], _populated);
        Assert.False(_manager.Loading);
    }

    [Fact]
    public void WithAnAnimationTheFadeParameterDrivesTheTransitionAndItsStatesSetTheWaits()
    {
        var controller = new AnimationController("Transition");
        controller.AddBool(LoadingScreenManager.FADE_PARAMETER);
        // The state lengths set the timing: at 1/16 s per frame, Covered lasts 8 frames and
        // Clearing 4. Clearing returns to Clear at its end, without the parameter.
        var clear = controller.AddState("Clear", 0.1f);
        var covered = controller.AddState("Covered", 0.5f);
        var clearing = controller.AddState("Clearing", 0.25f);
        controller.AddTransition(clear, covered).When(LoadingScreenManager.FADE_PARAMETER, true);
        controller.AddTransition(covered, clearing).When(LoadingScreenManager.FADE_PARAMETER, false);
        controller.AddTransition(clearing, clear).AtEnd();
        var animator = _manager.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        _manager.Animation = animator;
        _panel.Hide();

        // The 10 s timer would take 160 frames, so B arriving by frame 10 shows that the
        // animation's state length was used in its place.
        _manager.LoadScene("B", 10f);
        Assert.Equal("Covered", animator.CurrentStateName);
        Frames(8);
        Assert.Equal("A", LoadedScenes());
        Frames(2);
        Assert.Equal("B", LoadedScenes());
        Frames(2);
        Assert.Equal("Clearing", animator.CurrentStateName);
        Assert.True(_manager.Loading);
        Frames(4);

        Assert.False(_manager.Loading);
        Assert.False(_panel.IsVisible());
    }
}
