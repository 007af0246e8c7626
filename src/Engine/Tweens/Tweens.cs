namespace RubbleRoll.Engine;

/// <summary>
/// The tween engine of a <see cref="Runtime"/>. The frame loop advances it once per frame, after the
/// after-all-updates callbacks. Tweens run in the order they were made, so a newer tween of the same
/// value writes last and wins.
/// </summary>
public sealed class Tweens : IRuntimeSystem
{
    /// <summary>The curve a tween follows unless it is given another.</summary>
    public const EEase DefaultEase = EEase.OutQuad;
    const int InitialCapacity = 64;
    const float CompletionSlack = 1e-5f;

    readonly List<TweenInstance> _running = new(InitialCapacity);
    readonly Stack<TweenInstance> _free = new(InitialCapacity);

    /// <summary>An engine with records for 64 tweens made up front, so early tweens allocate nothing; the runtime makes one on first use.</summary>
    public Tweens()
    {
        for (int i = 0; i < InitialCapacity; i++)
            _free.Push(new TweenInstance());
    }

    /// <summary>Tweens scheduled and not yet finished or killed, delayed ones included.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _running)
                if (t.Alive)
                    n++;
            return n;
        }
    }

    /// <summary>The tween engine of the running runtime, made on first use.</summary>
    public static Tweens Current => Runtime.Require().GetSystem<Tweens>();

    void IRuntimeSystem.Attach(Runtime runtime)
    {
        var time = runtime.TimeState;
        runtime.AfterLateUpdate += () => Advance(time.DeltaTime, time.UnscaledDeltaTime);
        runtime.Disposing += Clear;
    }

    internal TweenInstance Rent(ETweenKind kind, float duration)
    {
        if (!(duration >= 0f))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        var t = _free.Count > 0 ? _free.Pop() : new TweenInstance();
        t.Reset();
        t.Kind = kind;
        t.Duration = duration;
        t.Alive = true;
        _running.Add(t);
        return t;
    }

    /// <summary>Moves every running tween by one frame. Tweens made during this pass start with the next one.</summary>
    internal void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (!t.Alive)
                continue;
            try
            {
                Step(t, t.Unscaled ? unscaledDeltaTime : scaledDeltaTime);
            }
            catch (Exception e)
            {
                t.Alive = false;
                Log.Error($"A tween ({t.Kind}) failed and was stopped: {e}");
            }
        }

        // Keep the order of the survivors; the finished go back to the pool.
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var t = _running[read];
            if (t.Alive)
                _running[write++] = t;
            else
                Recycle(t);
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    /// <summary>Stops every tween without completing it (scene changes, runtime shutdown).</summary>
    internal void Clear()
    {
        foreach (var t in _running)
            Recycle(t);
        _running.Clear();
    }

    internal static void Kill(TweenInstance t, bool complete)
    {
        if (!t.Alive)
            return;
        t.Alive = false;
        if (!complete || !t.TargetAlive)
            return;
        if (!t.Started)
            t.Begin();
        Finish(t);
    }

    static void Step(TweenInstance t, float dt)
    {
        if (!t.TargetAlive)
        {
            t.Alive = false;
            return;
        }
        if (t.Delay > 0f)
        {
            t.Delay -= dt;
            if (t.Delay > 0f)
                return;
            dt = -t.Delay;
            t.Delay = 0f;
        }
        if (!t.Started)
            t.Begin();
        t.Elapsed += dt;
        // Frame times summed in floats fall a hair short of round durations.
        if (t.Elapsed >= t.Duration - CompletionSlack)
            Finish(t);
        else
            t.Apply(t.Elapsed / t.Duration);
    }

    // The end value, then the completion callback, which may start new tweens.
    static void Finish(TweenInstance t)
    {
        t.Alive = false;
        t.ApplyEnd();
        t.Completed?.Invoke();
    }

    void Recycle(TweenInstance t)
    {
        t.Version++;
        t.Reset();
        _free.Push(t);
    }
}
