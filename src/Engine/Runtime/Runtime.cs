namespace RubbleRoll.Engine;

/// <summary>
/// One running engine: scenes, components and their callbacks, time, routines and the subsystems.
/// A host makes one and calls <see cref="Step"/> once per frame; <see cref="Current"/> is the one running.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    readonly Dictionary<Type, IRuntimeSystem> _systems = new();
    readonly RuntimeOptions _options;
    double _fixedAccumulator;
    bool _disposed;

    /// <summary>Starts a runtime with <paramref name="options"/> and makes it <see cref="Current"/>; throws while another is running.</summary>
    public Runtime(RuntimeOptions? options = null)
    {
        if (Current is not null && !Current._disposed)
            throw new InvalidOperationException("Another Runtime is running; dispose it first.");
        _options = options ?? new RuntimeOptions();
        Current = this;
        Screen.Reset();
        Rendering.RenderSettings.Reset();
        Screen.SetSize(_options.ScreenWidth, _options.ScreenHeight);
        GameRandom.Seed(_options.Seed ?? Environment.TickCount);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneSystem(this);
        GetSystem<UI.UiSystem>();
    }

    /// <summary>The runtime the game is running in, or null between runtimes.</summary>
    public static Runtime? Current { get; private set; }

    /// <summary>The current runtime; throws when there is none.</summary>
    public static Runtime Require() =>
        Current ?? throw new InvalidOperationException("No Runtime is running: start a host (or new Runtime()) first.");

    internal TimeState TimeState { get; } = new();
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal SceneSystem Scenes { get; }

    /// <summary>True between the start and the end of <see cref="Step"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Called once per frame after the GUI pass, if set; the window host sets it, the headless host leaves it null.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Timed routines not yet finished or stopped.</summary>
    public int RunningRoutineCount => Routines.RunningCount;

    // Hooks for the engine's subsystems, in frame order.
    internal event Action? FrameStarting;
    internal event Action<float>? PhysicsStep;
    internal event Action? AfterLateUpdate;
    internal event Action? GuiPassStarting;
    internal event Action? GuiPassEnded;
    internal event Action? FrameEnded;
    internal event Action? Disposing;

    /// <summary>The subsystem of type <typeparamref name="T"/>, made and attached on first use.</summary>
    internal T GetSystem<T>() where T : class, IRuntimeSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var system))
            return (T)system;
        var made = new T();
        _systems[typeof(T)] = made;
        made.Attach(this);
        return made;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDt"/> real seconds, in the engine's frame order.</summary>
    public void Step(float unscaledDt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (unscaledDt < 0f || float.IsNaN(unscaledDt))
            throw new ArgumentException($"A frame cannot last {unscaledDt} s.", nameof(unscaledDt));
        if (InFrame)
            throw new InvalidOperationException($"{nameof(Step)} was called from inside a frame.");
        Current = this;
        InFrame = true;
        try
        {
            var t = TimeState;
            t.FrameCount++;
            t.UnscaledDeltaTime = unscaledDt;
            t.DeltaTime = unscaledDt * t.TimeScale;
            t.Time += t.DeltaTime;
            t.UnscaledTime += unscaledDt;

            // 1. Input
            FrameStarting?.Invoke();
            // 2. Physics at the fixed step
            RunPhysics();
            // 3. First-frame, then every-frame callbacks
            Lifecycle.RunStarts();
            RunList(ComponentCallbacks.Update);
            // 4. Routines and delayed calls
            Routines.ResumeFrame();
            // 5. After-all-updates callbacks, then tweens
            RunList(ComponentCallbacks.LateUpdate);
            AfterLateUpdate?.Invoke();
            // 6. The GUI pass, then drawing
            GuiPassStarting?.Invoke();
            RunList(ComponentCallbacks.Gui);
            GuiPassEnded?.Invoke();
            Renderer?.Render(this);
            // 7. End of frame
            Routines.ResumeEndOfFrame();
            Lifecycle.FlushDestroys();
            Scenes.FlushLoads();
            Lifecycle.Compact();
            FrameEnded?.Invoke();
        }
        finally
        {
            InFrame = false;
        }
        // Everything the frame changed goes to the disk together, once the frame is over.
        Storage.SettingsStore.Flush();
    }

    void RunPhysics()
    {
        var t = TimeState;
        _fixedAccumulator += t.DeltaTime;
        int steps = 0;
        // The small slack keeps 1/50 s frames from skipping a step through round-off.
        while (_fixedAccumulator + 1e-6 >= t.FixedDeltaTime)
        {
            if (steps == _options.MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= t.FixedDeltaTime;
            steps++;
            t.InFixedStep = true;
            try
            {
                RunList(ComponentCallbacks.FixedUpdate);
                PhysicsStep?.Invoke(t.FixedDeltaTime);
            }
            finally
            {
                t.InFixedStep = false;
            }
            t.FixedTime += t.FixedDeltaTime;
        }
    }

    void RunList(int which)
    {
        var list = Lifecycle.Lists[which];
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            if (list.Skips(i))
                continue;
            var c = list[i];
            if (c is null || !c.Live || !c.Started)
                continue;
            try
            {
                switch (which)
                {
                    case ComponentCallbacks.Update: c.CallUpdate(); break;
                    case ComponentCallbacks.FixedUpdate: c.CallFixedUpdate(); break;
                    case ComponentCallbacks.LateUpdate: c.CallLateUpdate(); break;
                    case ComponentCallbacks.Gui: UI.GuiPass.ResetState(); c.CallOnGui(); break;
                }
            }
            catch (Exception e)
            {
                Report(c, ComponentCallbacks.NameOf(which), e);
            }
        }
    }

    /// <summary>Tells every live component that the application was paused (sent to the background) or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        // A paused application may never come back: what is pending is written first.
        Storage.SettingsStore.Flush();
        var list = Lifecycle.Lists[ComponentCallbacks.ApplicationPause];
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.Live)
                continue;
            try
            {
                c.CallOnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Report(c, "OnApplicationPause", e);
            }
        }
    }

    /// <summary>Delivers a trigger contact to every live component of <paramref name="obj"/>.</summary>
    internal void DispatchTriggerEnter(SceneObject obj, Collider other) => DispatchContact(obj, other, null);

    /// <summary>Delivers a collision to every live component of <paramref name="obj"/>.</summary>
    internal void DispatchCollisionEnter(SceneObject obj, Collision collision) => DispatchContact(obj, null, collision);

    void DispatchContact(SceneObject obj, Collider? trigger, Collision? collision)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Live)
                continue;
            try
            {
                if (collision is null)
                    c.CallOnTriggerEnter(trigger!);
                else
                    c.CallOnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                Report(c, collision is null ? "OnTriggerEnter" : "OnCollisionEnter", e);
            }
        }
    }

    /// <summary>Logs an exception that escaped a callback; the frame goes on.</summary>
    internal void Report(Component c, string callback, Exception e)
    {
        string where = c.IsDestroyed ? c.GetType().Name : $"{c.GetType().Name} on '{c.SceneObject.Name}'";
        Log.Error($"{callback} of {where} failed: {e}");
    }

    /// <summary>Unloads every scene (destroying everything) and stops being the current runtime.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        try
        {
            Scenes.DestroyEverything();
            Disposing?.Invoke();
        }
        finally
        {
            Storage.SettingsStore.Flush();
            _disposed = true;
            if (Current == this)
                Current = null;
        }
    }
}
