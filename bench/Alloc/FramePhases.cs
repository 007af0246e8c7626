namespace RubbleRoll.Bench.Alloc;

/// <summary>
/// Splits the bytes allocated in a frame by the frame's steps, through the runtime's own hooks. Attach
/// it once the game runs, so that its handlers come after every subsystem's.
/// </summary>
sealed class FramePhases
{
    public static readonly string[] Names =
    [
        "input",
        "fixed updates + physics",
        "updates, routines, late updates, tweens",
        "gui pass",
        "drawing + end of frame",
    ];

    readonly long[] _bytes = new long[Names.Length];
    long _mark;

    public void Attach(RubbleRoll.Engine.Runtime runtime)
    {
        runtime.FrameStarting += () => Close(0);
        runtime.PhysicsStep += _ => Close(1);
        runtime.AfterLateUpdate += () => Close(2);
        runtime.GuiPassEnded += () => Close(3);
        runtime.FrameEnded += () => Close(4);
    }

    public bool Recording { get; set; }

    public long this[int phase] => _bytes[phase];

    /// <summary>Call just before a frame is stepped.</summary>
    public void BeginFrame()
    {
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    // Everything since the last mark belongs to the step that ends here.
    void Close(int phase)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (Recording)
            _bytes[phase] += now - _mark;
        // Re-read so the hook's own bookkeeping is not counted.
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }
}
