using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Callbacks of the publishing services, held until a later frame of the main thread. A call posted
/// in frame N runs in the first pump of frame N+1 or later, never inside the call that posted it.
/// </summary>
sealed class KivaroCallbackQueue
{
    // Either a plain call or a call with its answer, held as they are: posting makes no closure.
    readonly struct Pending
    {
        public Pending(Runtime? runtime, int frame, Action? call, Action<bool>? answer, bool value)
        {
            Runtime = runtime;
            Frame = frame;
            Call = call;
            Answer = answer;
            Value = value;
        }

        public Runtime? Runtime { get; }
        public int Frame { get; }
        public Action? Call { get; }
        public Action<bool>? Answer { get; }
        public bool Value { get; }

        public void Run()
        {
            if (Call is not null)
                Call();
            else
                Answer!(Value);
        }
    }

    readonly Queue<Pending> _pending = new();

    public int Count => _pending.Count;

    public void Post(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _pending.Enqueue(new Pending(Runtime.Current, Time.FrameCount, call, null, false));
    }

    /// <summary>Posts <c>answer(value)</c>.</summary>
    public void Post(Action<bool> answer, bool value)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _pending.Enqueue(new Pending(Runtime.Current, Time.FrameCount, null, answer, value));
    }

    /// <summary>
    /// Runs, in posting order, every call posted before the current frame. Calls posted while pumping
    /// wait for the next frame. Each call is taken off before it runs, so one that throws never runs twice.
    /// </summary>
    public void Pump()
    {
        var runtime = Runtime.Current;
        int frame = Time.FrameCount;
        while (_pending.Count > 0)
        {
            var next = _pending.Peek();
            // A call posted under another runtime (or none) counts as posted in an earlier frame.
            bool due = !ReferenceEquals(next.Runtime, runtime) || next.Frame < frame;
            if (!due)
                return;
            _pending.Dequeue();
            next.Run();
        }
    }

    public void Clear() => _pending.Clear();
}
