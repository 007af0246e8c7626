using System.Diagnostics;
using RubbleRoll.Engine;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Game;

/// <summary>
/// Times, inside the game's frames, Jitter2's own step (from its pre-step to its post-step event) and the
/// autoplay bot's update (between two clock components updated just before and just after it).
/// </summary>
sealed class StepClocks
{
    readonly Stopwatch _jitter = new();
    readonly Stopwatch _bot = new();
    readonly Stopwatch _frame = Stopwatch.StartNew();
    readonly long[] _phaseTicks = new long[Alloc.FramePhases.Names.Length];
    long _mark;

    /// <summary>Installs the bot between its two clocks; call in place of <see cref="AutoPlayer.Install"/>.</summary>
    public void InstallBot()
    {
        Clock("_BotClockStart").Starts = _bot;
        AutoPlayer.Install();
        Clock("_BotClockStop").Stops = _bot;
    }

    /// <summary>Listens to the physics world's Jitter2 step; call once the runtime runs.</summary>
    public void Attach(Runtime runtime)
    {
        var world = runtime.GetSystem<PhysicsWorld>().JitterWorld;
        world.PreStep += _ => _jitter.Start();
        world.PostStep += _ => _jitter.Stop();
        // As the allocation bench splits bytes: everything since the last mark belongs to the step that ends here.
        runtime.FrameStarting += () => Close(0);
        runtime.PhysicsStep += _ => Close(1);
        runtime.AfterLateUpdate += () => Close(2);
        runtime.GuiPassEnded += () => Close(3);
        runtime.FrameEnded += () => Close(4);
    }

    /// <summary>Call just before a frame is stepped.</summary>
    public void BeginFrame() => _mark = _frame.ElapsedTicks;

    /// <summary>Time spent in a step of the frame (see <see cref="Alloc.FramePhases.Names"/>).</summary>
    public TimeSpan Phase(int phase) => TimeSpan.FromTicks(_phaseTicks[phase] * TimeSpan.TicksPerSecond / Stopwatch.Frequency);

    void Close(int phase)
    {
        long now = _frame.ElapsedTicks;
        _phaseTicks[phase] += now - _mark;
        _mark = now;
    }

    public TimeSpan Jitter => _jitter.Elapsed;

    public TimeSpan Bot => _bot.Elapsed;

    public void Reset()
    {
        _jitter.Reset();
        _bot.Reset();
        Array.Clear(_phaseTicks);
    }

    static BotClock Clock(string name)
    {
        var obj = new SceneObject(name);
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<BotClock>();
    }

    sealed class BotClock : Component
    {
        public Stopwatch? Starts;
        public Stopwatch? Stops;

        protected override void Update()
        {
            Starts?.Start();
            Stops?.Stop();
        }
    }
}
