using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.Storage;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Runs the engine in a native window: real frame times drive the frame loop, the scene and the UI are
/// drawn after each frame's GUI pass, and the mouse, touches and keys are fed in at the frame's start.
/// </summary>
public sealed class WindowHost : IFrameRenderer, IDisposable
{
    /// <summary>Longest frame the game is told about; a stall (debugger, window drag) must not become a leap.</summary>
    const float MaxFrameTime = 0.25f;

    // Thread.Sleep overshoots by up to about a millisecond; the last of a wait yields in a loop instead.
    static readonly long SleepMargin = Stopwatch.Frequency * 3 / 2000;

    readonly WindowOptions _options;
    readonly SceneRenderer _scene;
    readonly ScreenRenderer _screen;
    readonly EdgeFilter? _edgeFilter;
    readonly FrameClock _clock = new();
    readonly RaylibInput _input = new();
    readonly FrameSchedule _schedule = new();
    int _frameRate;
    bool _paused;
    bool _everFocused;
    bool _focused;
    bool _screenshotTaken;
    string? _pendingCapture;

    WindowHost(WindowOptions options)
    {
        _options = options;
        _scene = new SceneRenderer();
        _screen = new ScreenRenderer();
        if (options.Antialiasing == EAntialiasing.EdgeFilter)
            _edgeFilter = new EdgeFilter();
    }

    /// <summary>Exit code of a run that ended normally.</summary>
    public const int SuccessExitCode = 0;

    /// <summary>Exit code when the game could not be built or a frame failed outside the components.</summary>
    public const int FailureExitCode = 1;

    /// <summary>Exit code when no window could be opened (no display).</summary>
    public const int NoDisplayExitCode = DisplayCheck.NoDisplayExitCode;

    /// <summary>The one line to print when no window can be opened here (no display), or null when one can.</summary>
    public static string? NoDisplayLine() => DisplayCheck.FindProblem() is { } problem ? DisplayCheck.Line(problem) : null;

    /// <summary>
    /// Opens the window, makes a <see cref="Runtime"/>, lets <paramref name="buildGame"/> set it up
    /// (build list, first scene) and runs frames until the window closes or the screenshot is saved.
    /// Returns the process exit code; with no display it prints one line and returns <see cref="NoDisplayExitCode"/>.
    /// </summary>
    public static int Run(WindowOptions options, Action<Runtime> buildGame)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(buildGame);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Antialiasing == EAntialiasing.Msaa4x)
            flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden)
            flags |= ConfigFlags.HiddenWindow;
        if (!DisplayCheck.TryOpen(options.Width, options.Height, options.Title, flags, out string error))
        {
            Console.Error.WriteLine(error);
            return NoDisplayExitCode;
        }
        // Escape belongs to the game (pause), not to raylib's quit.
        SetExitKey(KeyboardKey.Null);
        // The host keeps the frame rate itself (see WaitForNextFrame); raylib would wait a fixed time after each frame.
        SetTargetFPS(0);
        SetWindowMinSize(90, 160);

        Runtime? runtime = null;
        WindowHost? host = null;
        try
        {
            runtime = new Runtime(new RuntimeOptions { ScreenWidth = GetScreenWidth(), ScreenHeight = GetScreenHeight() });
            host = new WindowHost(options);
            runtime.Renderer = host;
            if (options.Sound)
                Audio.Open(new RaylibAudioDevice());
            Rumble.Device = new GamepadRumble();
            buildGame(runtime);
            return host.Loop(runtime);
        }
        catch (Exception e)
        {
            Log.Error($"The window host stopped: {e}");
            return FailureExitCode;
        }
        finally
        {
            runtime?.Dispose();
            host?.Dispose();
            CloseWindow();
        }
    }

    int Loop(Runtime runtime)
    {
        int frames = 0;
        while (!WindowShouldClose())
        {
            ApplyFrameRate();
            TrackWindow();
            TrackFocus(runtime);
            HandleKeys(runtime);
            float dt = MathF.Min(GetFrameTime(), MaxFrameTime);
            _clock.Add(GetFrameTime());
            if (_paused)
            {
                // The game is frozen but the window keeps drawing (and resizing).
                Render(runtime);
            }
            else
            {
                _input.Feed(TouchInputSource.Current);
                runtime.Step(dt);
            }
            WaitForNextFrame();
            frames++;
            if (_screenshotTaken)
                return SuccessExitCode;
            if (_options.MaxFrames > 0 && frames >= _options.MaxFrames)
                break;
        }
        return SuccessExitCode;
    }

    void ApplyFrameRate() =>
        _frameRate = Math.Max(Time.TargetFrameRate > 0 ? Time.TargetFrameRate : _options.TargetFrameRate, 0);

    /// <summary>Holds the frame rate: a frame that ran late shortens the next wait, so the rate holds on average.</summary>
    void WaitForNextFrame()
    {
        long now = Stopwatch.GetTimestamp();
        long wait = _schedule.NextWait(now, _frameRate > 0 ? Stopwatch.Frequency / _frameRate : 0);
        if (wait <= 0)
            return;
        long until = now + wait;
        if (wait > SleepMargin)
            Thread.Sleep((int)((wait - SleepMargin) * 1000 / Stopwatch.Frequency));
        while (Stopwatch.GetTimestamp() < until)
            Thread.Yield();
        _options.Timings?.AddWait(Stopwatch.GetTimestamp() - now);
    }

    static void TrackWindow()
    {
        int width = Math.Max(GetScreenWidth(), 1), height = Math.Max(GetScreenHeight(), 1);
        if (width != Screen.Width || height != Screen.Height)
            Screen.SetSize(width, height);
        if (Screen.FullScreen != IsWindowFullscreen())
            ToggleFullscreen();
    }

    /// <summary>
    /// Losing and regaining focus stands for the application going to the background and coming back.
    /// Nothing is sent before the window first had focus (a bare X server may never give it).
    /// </summary>
    void TrackFocus(Runtime runtime)
    {
        bool focused = IsWindowFocused();
        if (!_everFocused)
        {
            _everFocused = focused;
            _focused = focused;
            return;
        }
        if (focused == _focused)
            return;
        _focused = focused;
        runtime.SetApplicationPaused(!focused);
    }

    void HandleKeys(Runtime runtime)
    {
        // The key queue keeps taps that begin and end within one frame.
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape:
                    if (_options.BackKey is { } back)
                    {
                        back();
                    }
                    else
                    {
                        _paused = !_paused;
                        runtime.SetApplicationPaused(_paused);
                    }
                    break;
                case KeyboardKey.M:
                    Audio.Muted = !Audio.Muted;
                    break;
                case KeyboardKey.F11:
                    Screen.FullScreen = !Screen.FullScreen;
                    break;
                case KeyboardKey.F12:
                    _pendingCapture = Path.Combine(_options.DataFolder ?? DataFolder.Path,
                        "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
                    break;
            }
        }
    }

    /// <summary>Draws the frame; the runtime calls it after the GUI pass.</summary>
    public void Render(Runtime runtime)
    {
        long start = Stopwatch.GetTimestamp();
        var camera = Camera.Main;
        if (_edgeFilter != null)
        {
            _edgeFilter.BeginScene(GetScreenWidth(), GetScreenHeight());
            _scene.Draw(camera);
            _edgeFilter.EndScene();
            BeginDrawing();
            _edgeFilter.Draw();
        }
        else
        {
            BeginDrawing();
            _scene.Draw(camera);
        }
        long sceneDone = Stopwatch.GetTimestamp();
        _screen.Draw(camera);
        if (_paused)
            _screen.DrawPausedNotice();
        if (_options.FpsOverlay)
            _screen.DrawFrameStats(_clock, _scene.DrawnCount);

        if (_pendingCapture != null)
        {
            string path = _pendingCapture;
            _pendingCapture = null;
            if (FrameCapture.Save(path))
                Log.Info($"Saved a screenshot to {path}");
            else
                Log.Warning($"Could not save a screenshot to {path}");
        }
        if (_options.ScreenshotPath != null && !_screenshotTaken && Time.UnscaledTimeSinceStart >= _options.ScreenshotAtSeconds)
        {
            _screenshotTaken = true;
            if (!FrameCapture.Save(_options.ScreenshotPath))
                throw new IOException($"Could not write the screenshot to {_options.ScreenshotPath}.");
            Log.Info($"Saved a screenshot to {_options.ScreenshotPath}");
        }
        long screenDone = Stopwatch.GetTimestamp();
        EndDrawing();
        _options.Timings?.AddFrame(sceneDone - start, screenDone - sceneDone, Stopwatch.GetTimestamp() - screenDone,
            _scene.DrawnCount, _scene.CulledCount);
    }

    public void Dispose()
    {
        _edgeFilter?.Dispose();
        _screen.Dispose();
        _scene.Dispose();
    }
}
