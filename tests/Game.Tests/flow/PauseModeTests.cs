/*
 * Drives PauseMode on a small panel scene through simulated taps and the back key, and checks the
 * time scale, the buttons on show and what stands still during a pause. The constructor wires
 * three buttons to one PauseMode component and leaves the gameplay panel hidden. Launch raises the
 * launch event and shows that panel, so a test has to call it before a tap or a back press can
 * pause the game. The tests then read the component's flag, the global Time.TimeScale and the
 * buttons' active state.
 */
using System.Collections;
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.ui;

namespace RubbleRoll.Game.Tests.flow;

public sealed class PauseModeTests : HostedTest
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so frame times add up without rounding: 8 frames
    /// are 0.5 s and 32 are 2 s.
    /// </summary>
    const float Dt = 1f / 16f;

    readonly PanelScene _scene;
    readonly UIElement _gameplay;
    readonly PauseMode _pause;
    readonly Sprite _pauseImg = new("Pause");

    public PauseModeTests()
    {
        _scene = new PanelScene();
        // The gameplay panel carries the three buttons, bound as the scene binds them.
        _gameplay = _scene.Panel<UIElement>("Gameplay", out var pauseButton);
        var playButton = PanelScene.Button("Play", _gameplay.Transform);
        // Settings gets a place of its own, while Play keeps the default place that the pause
        // button also has.
        var settingsButton = PanelScene.Button("Settings", _gameplay.Transform, new Vector2(400, 100));
        _pause = new SceneObject("Pause").AddComponent<PauseMode>();
        _pause.PauseButton = pauseButton.SceneObject;
        _pause.PlayButton = playButton.SceneObject;
        _pause.SettingsButton = settingsButton.SceneObject;
        _pause.PauseImg = _pauseImg;
        pauseButton.OnClick.AddListener(_pause.PauseModeButton);
        playButton.OnClick.AddListener(_pause.PauseModeButton);
        // Hidden until Launch, which the back key test relies on for its first refused press.
        _gameplay.Hide();
    }

    void Frames(int n) => Host.RunFrames(n, Dt);

    void Launch()
    {
        Events.Instance.Raise(new OnLaunchGameEvent());
        _gameplay.Show();
    }

    /// <summary>
    /// One point serves both ways: only one of the pause and play buttons is active at a time, so
    /// the same tap pauses, then resumes.
    /// </summary>
    void TapPauseOrPlay() => _scene.Tap(PanelScene.OnButton);

    (bool pause, bool play, bool settings) Layout() =>
        (_pause.PauseButton!.ActiveSelf, _pause.PlayButton!.ActiveSelf, _pause.SettingsButton!.ActiveSelf);

    [Fact]
    public void PauseThenResumeFreezesAndRestoresGameTimeWithTheMatchingButtons()
    {
        Launch();
        Assert.Equal((true, false, false), Layout());

        TapPauseOrPlay();
        Assert.True(_pause.PauseEnable);
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal((false, true, true), Layout());

        TapPauseOrPlay();
        Assert.False(_pause.PauseEnable);
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal((true, false, false), Layout());
    }

    [Fact]
    public void ALaunchWhilePausedResetsTheButtonsButLeavesTheTimeScale()
    {
        Launch();
        TapPauseOrPlay();
        // A different sprite, so that the check below can tell that the launch put PauseImg back.
        _pause.PauseButton!.GetComponent<Image>()!.Sprite = new Sprite("Other");

        Launch();

        Assert.False(_pause.PauseEnable);
        Assert.Equal((true, false, false), Layout());
        Assert.Same(_pauseImg, _pause.PauseButton.GetComponent<Image>()!.Sprite);
        // Only the two taps change the scale in these tests; a launch clears the flag and leaves
        // the scale at 0.
        Assert.Equal(0, Time.TimeScale);
    }

    sealed class Run : Component
    {
        public bool WaitOver;

        public IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            WaitOver = true;
        }
    }

    [Fact]
    public void PausingFreezesTheRunAndPanelFadesButNotTheLoadersFade()
    {
        var run = new SceneObject("Run").AddComponent<Run>();
        var body = new SceneObject("Body").AddComponent<RigidBody>();
        // Without gravity the body moves by its velocity alone, 10 units a second along Z.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 10);
        var loader = new SceneObject("Loader").AddComponent<LoaderOwner>().Loader;
        var deathMenu = _scene.Panel<UIElement>("Death menu", out _, new Vector2(700, 100));
        Launch();
        Frames(1);

        TapPauseOrPlay();
        // Read once the pause holds, so that movement up to that moment does not count.
        float z = body.Transform.Position.Z;
        run.StartRoutine(run.Wait());
        deathMenu.Hide(0.5f, null);
        int reset = 0;
        loader.Fade(Color.Black, 1f, () => reset++);
        // 2 s of frames, four times the 0.5 s wait and panel fade and twice the loader's 1 s fade.
        // The loader can finish only if its fade ignores the time scale.
        Frames(32);

        Assert.Equal(z, body.Transform.Position.Z);
        Assert.False(run.WaitOver);
        Assert.Equal(1, deathMenu.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1, reset);
        Assert.Null(loader.Process);

        TapPauseOrPlay();
        // 8 frames are 0.5 s, just enough for the wait and the panel fade begun during the pause
        // to run their full length.
        Frames(8);
        Assert.True(body.Transform.Position.Z > z);
        Assert.True(run.WaitOver);
        Assert.False(deathMenu.IsVisible());
    }

    [Fact]
    public void TheBackKeyPressesTheShownButtonOnlyWhileTheRunsPanelTakesTouches()
    {
        Assert.False(BackKey.Press());
        Assert.False(_pause.PauseEnable);

        Launch();
        // The first press reaches the pause button and the second the play button shown in its
        // place; Press returns whether a button took it.
        Assert.True(BackKey.Press());
        Assert.Equal((true, 0f), (_pause.PauseEnable, Time.TimeScale));
        Assert.True(BackKey.Press());
        Assert.Equal((false, 1f), (_pause.PauseEnable, Time.TimeScale));

        // A death hides the gameplay panel at once.
        _gameplay.Hide();
        Assert.False(BackKey.Press());
        Assert.False(_pause.PauseEnable);
    }
}
