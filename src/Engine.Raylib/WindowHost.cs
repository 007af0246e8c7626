using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.Storage;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Runs the engine in a native window: real frame times drive the frame loop, the scene and the UI are
/// drawn after each frame's GUI pass, and the mouse, touches, keys and the gamepad are fed in at the frame's start.
/// </summary>
public sealed class WindowHost : IFrameRenderer, IDisposable
{
    /// <summary>Longest frame the game is told about; a stall (debugger, window drag) must not become a leap.</summary>
    const float MaxFrameTime = 0.25f;

    // While minimised the loop only looks at the window's events, this often.
    const int MinimisedPollMilliseconds = 100;

    const int SettleFrames = 3;

    // Thread.Sleep overshoots by up to about a millisecond; the last of a wait yields in a loop instead.
    static readonly long SleepMargin = Stopwatch.Frequency * 3 / 2000;

    readonly WindowOptions _options;
    readonly SceneRenderer _scene;
    readonly ScreenRenderer _screen;
    readonly EdgeFilter? _edgeFilter;
    readonly FrameClock _clock = new();
    readonly RaylibInput _input = new();
    readonly FrameSchedule _schedule = new();
    static volatile bool _closeAsked;

    // Drawn into when the game does not cover the window one to one (bars beside it, or a high-DPI scale).
    RenderTexture2D _frame;
    GameArea _area;
    WindowPlacement? _placement;
    int _frameRate;
    bool _paused;
    bool _everFocused;
    bool _away;
    // Frames left before the window's size is trusted again after a full-screen switch (it arrives late).
    int _settling;
    bool _screenshotTaken;
    string? _pendingCapture;

    WindowHost(WindowOptions options, WindowPlacement? placement)
    {
        _options = options;
        _placement = placement;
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
        // High DPI: the window is sized for the monitor's scale and drawn at its full pixel count. Always
        // run: raylib would otherwise block inside EndDrawing while minimised, before the game hears of it.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (options.Antialiasing == EAntialiasing.Msaa4x)
            flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden)
            flags |= ConfigFlags.HiddenWindow;
        var placement = options.RememberPlacement ? WindowPlacement.Load(options.Width, options.Height, options.SizeFixed) : null;
        int width = placement?.Width ?? options.Width, height = placement?.Height ?? options.Height;
        if (!DisplayCheck.TryPrepare(out string error))
        {
            Log.ToStandardError(error);
            return NoDisplayExitCode;
        }
        var ahead = options.BuildWhileOpening
            ? BuildAhead.Start(() => StartRuntime(options, placement, GameArea.Fit(width, height, 1f, options.WidestAspect)), buildGame)
            : null;
        if (!DisplayCheck.TryOpen(width, height, options.Title, flags, out error))
        {
            ahead?.Abandon();
            Log.ToStandardError(error);
            return NoDisplayExitCode;
        }
        // Escape belongs to the game (pause), not to raylib's quit.
        SetExitKey(KeyboardKey.Null);
        // The host keeps the frame rate itself (see WaitForNextFrame); raylib would wait a fixed time after each frame.
        SetTargetFPS(0);
        SetWindowMinSize(90, 160);
        WindowIcon.Set(options.IconPath);
        placement?.MoveWindow();

        Runtime? runtime = ahead?.Runtime;
        WindowHost? host = null;
        // Asked to stop from outside (Ctrl+C, a logout, kill): the window closes as if its close button was
        // pressed, so the game still ends its frame and the placement is kept.
        _closeAsked = false;
        using var interrupt = CloseOn(PosixSignal.SIGINT);
        using var terminate = CloseOn(PosixSignal.SIGTERM);
        using var hangUp = CloseOn(PosixSignal.SIGHUP);
        try
        {
            host = new WindowHost(options, placement);
            host.MeasureArea();
            if (ahead is null)
            {
                runtime = StartRuntime(options, placement, host._area);
                runtime.Renderer = host;
                buildGame(runtime);
                return host.Loop(runtime, framesRun: 0);
            }
            ahead.Join();
            runtime!.Renderer = host;
            return host.Loop(runtime, framesRun: 1);
        }
        catch (Exception e)
        {
            Log.Error($"The window host stopped: {e}");
            return FailureExitCode;
        }
        finally
        {
            // Kept before anything is torn down: a window closed mid-run still remembers where it was, even
            // when its last move came with the close.
            if (placement != null)
            {
                placement.Track(IsWindowState(ConfigFlags.BorderlessWindowMode), settled: host is { _settling: 0 });
                placement.Save();
            }
            // A start that failed before the worker was done: the runtime is this thread's only after it.
            ahead?.Wait();
            runtime?.Dispose();
            host?.Dispose();
            CloseWindow();
        }
    }

    static Runtime StartRuntime(WindowOptions options, WindowPlacement? placement, GameArea area)
    {
        var runtime = new Runtime(new RuntimeOptions { ScreenWidth = area.Width, ScreenHeight = area.Height });
        // Switched on in the first frame, from the windowed place just restored, so F11 returns there.
        Screen.FullScreen = placement?.FullScreen ?? false;
        if (options.Sound)
            Audio.Open(new RaylibAudioDevice());
        Rumble.Device = new GamepadRumble();
        return runtime;
    }

    static PosixSignalRegistration? CloseOn(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, AskToClose);
        }
        catch (PlatformNotSupportedException)
        {
            // Not every system has every signal; the window's close button still works.
            return null;
        }
    }

    static void AskToClose(PosixSignalContext context)
    {
        context.Cancel = true;
        _closeAsked = true;
    }

    int Loop(Runtime runtime, int framesRun)
    {
        int frames = framesRun;
        while (!WindowShouldClose())
        {
            if (_closeAsked)
            {
                Log.Info("Asked to stop: the window closes");
                break;
            }
            ApplyFrameRate();
            TrackWindow();
            TrackActivity(runtime);
            if (IsWindowMinimized())
            {
                // Nothing to see: no frame is drawn or run, and the events are looked at a few times a second.
                PollInputEvents();
                Thread.Sleep(MinimisedPollMilliseconds);
                continue;
            }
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
                _input.Feed(TouchInputSource.Current, _area);
                _input.FeedKeys(KeyInputSource.Current);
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

    /// <summary>
    /// Full screen is a borderless window the size of the monitor: the drawable area grows with it, where
    /// raylib's exclusive full screen would keep reporting the windowed size. The game's area follows the window.
    /// </summary>
    void TrackWindow()
    {
        bool fullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Screen.FullScreen != fullScreen)
        {
            ToggleBorderlessWindowed();
            fullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
            Screen.FullScreen = fullScreen;
            _settling = SettleFrames;
            Log.Info(fullScreen ? "The window went full screen" : "The window left full screen");
        }
        MeasureArea();
        if (_area.Width != Screen.Width || _area.Height != Screen.Height)
            Screen.SetSize(_area.Width, _area.Height);
        _placement?.Track(fullScreen, settled: _settling == 0);
        if (_settling > 0)
            _settling--;
    }

    void MeasureArea()
    {
        int screenWidth = Math.Max(GetScreenWidth(), 1), screenHeight = Math.Max(GetScreenHeight(), 1);
        int pixelWidth = Math.Max(GetRenderWidth(), 1), pixelHeight = Math.Max(GetRenderHeight(), 1);
        if (OperatingSystem.IsMacOS())
        {
            // macOS reports its framebuffer in screen units and scales the viewport itself: the pixels come
            // from the monitor's scale. Elsewhere the framebuffer is counted in pixels already.
            var dpi = GetWindowScaleDPI();
            pixelWidth = Math.Max((int)MathF.Round(screenWidth * dpi.X), 1);
            pixelHeight = Math.Max((int)MathF.Round(screenHeight * dpi.Y), 1);
        }
        _area = GameArea.Fit(pixelWidth, pixelHeight, pixelWidth / (float)screenWidth, _options.WidestAspect);
    }

    /// <summary>
    /// Being minimised or losing the focus stands for the application going to the background: a run under
    /// way is paused through the game and the components hear of it; coming back tells them again. Focus
    /// counts only once the window first had it (a bare X server may never give it).
    /// </summary>
    void TrackActivity(Runtime runtime)
    {
        bool focused = IsWindowFocused();
        _everFocused |= focused;
        bool away = IsWindowMinimized() || (_everFocused && !focused);
        if (away == _away)
            return;
        _away = away;
        if (away)
        {
            bool paused = _options.PauseGame?.Invoke() ?? false;
            Log.Info(paused ? "The window went to the background: the run is paused" : "The window went to the background");
        }
        else
        {
            Log.Info("The window is back");
        }
        runtime.SetApplicationPaused(away);
    }

    void HandleKeys(Runtime runtime)
    {
        // The key queue keeps taps that begin and end within one frame.
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            // Every key also reaches the game's key input, at the next frame's start.
            _input.KeyPressed(key);
            switch (key)
            {
                case KeyboardKey.Escape when _options.EscapeFreezes:
                    _paused = !_paused;
                    runtime.SetApplicationPaused(_paused);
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
        bool framed = !_area.FillsWindow(GetRenderWidth(), GetRenderHeight());
        if (_edgeFilter != null)
        {
            _edgeFilter.BeginScene(_area.Width, _area.Height);
            _scene.Draw(camera);
            _edgeFilter.EndScene();
            PrepareScreen(camera);
            BeginGameDrawing(framed);
            DrawRecording.Recorder?.BeginDrawing();
            _edgeFilter.Draw();
        }
        else
        {
            BeginGameDrawing(framed);
            DrawRecording.Recorder?.BeginDrawing();
            _scene.Draw(camera);
            PrepareScreen(camera);
        }
        long sceneDone = Stopwatch.GetTimestamp();
        _screen.Draw(camera);
        if (_paused)
            _screen.DrawPausedNotice();
        if (SettingsStore.WriteProblem is { } saveProblem)
            _screen.DrawSaveNotice(saveProblem);
        if (_options.FpsOverlay)
            _screen.DrawFrameStats(_clock, _scene.DrawnCount);
        if (framed)
            ShowFrame();

        if (_pendingCapture != null)
        {
            string path = _pendingCapture;
            _pendingCapture = null;
            // Made new in the data folder: whatever already stands at the name (a planted link) is left alone.
            if (PlainFile.IsTaken(path))
                Log.Warning($"Did not save a screenshot: {path} already exists");
            else if (FrameCapture.Save(path))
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
        DrawRecording.Recorder?.EndDrawing();
        EndDrawing();
        _options.Timings?.AddFrame(start, sceneDone - start, _scene.CollectTicks, screenDone - sceneDone, Stopwatch.GetTimestamp() - screenDone,
            _scene.DrawnCount, _scene.CulledCount);
    }

    /// <summary>
    /// Hands the 3D scene to the renderer and lays out the UI while it is drawn: a software renderer's
    /// threads only start on a frame's pixels once its commands are flushed (the filter's copy, or the
    /// frame's end, would otherwise be the first to wait for them).
    /// </summary>
    void PrepareScreen(Camera? camera)
    {
        GlFlush.Now();
        DrawRecording.Recorder?.Flush();
        _screen.Prepare(camera);
    }

    /// <summary>Starts the game's drawing: straight into the window, or into the frame when the game does not fill it.</summary>
    void BeginGameDrawing(bool framed)
    {
        if (!framed)
        {
            BeginDrawing();
            return;
        }
        if (_frame.Id == 0 || _frame.Texture.Width != _area.Width || _frame.Texture.Height != _area.Height)
        {
            if (_frame.Id != 0)
                UnloadRenderTexture(_frame);
            _frame = LoadRenderTexture(_area.Width, _area.Height);
        }
        BeginTextureMode(_frame);
    }

    /// <summary>Puts the finished frame on the window pixel for pixel, over bars of plain black.</summary>
    void ShowFrame()
    {
        EndTextureMode();
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        var texture = _frame.Texture;
        // Render textures are stored bottom row first: a negative height turns the picture upright.
        // The window's units are Scale pixels each, so the frame lands one texel to a pixel.
        float s = _area.Scale;
        DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(_area.X / s, _area.Y / s, _area.Width / s, _area.Height / s), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_frame.Id != 0)
            UnloadRenderTexture(_frame);
        _edgeFilter?.Dispose();
        _screen.Dispose();
        _scene.Dispose();
    }
}
