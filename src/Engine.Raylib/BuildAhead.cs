using System.Runtime.ExceptionServices;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// The game built, and its first frame run undrawn, on a worker while the window opens on the window's
/// thread, which takes the runtime over after <see cref="Join"/>. The log is held meanwhile, so a window
/// that fails to open leaves no lines behind.
/// </summary>
sealed class BuildAhead
{
    // Scene building recurses through the object tree: a main thread's stack, not a pool thread's.
    const int StackBytes = 8 * 1024 * 1024;

    readonly Thread _thread;
    ExceptionDispatchInfo? _failure;

    BuildAhead(Runtime runtime, Action<Runtime> buildGame)
    {
        Runtime = runtime;
        _thread = new Thread(() =>
        {
            try
            {
                buildGame(runtime);
                runtime.Step(0f);
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
        }, StackBytes) { IsBackground = true, Name = "Game build" };
    }

    /// <summary>The runtime the worker builds into; the window's thread may use it only after <see cref="Wait"/>.</summary>
    public Runtime Runtime { get; }

    /// <summary>Holds the log, makes the runtime on this thread (the sound device opens here) and starts the worker.</summary>
    public static BuildAhead Start(Func<Runtime> startRuntime, Action<Runtime> buildGame)
    {
        Log.Hold();
        var ahead = new BuildAhead(startRuntime(), buildGame);
        ahead._thread.Start();
        return ahead;
    }

    /// <summary>Waits for the worker and lets the held log lines out.</summary>
    public void Wait()
    {
        _thread.Join();
        Log.Release();
    }

    /// <summary>Waits, then throws what the worker threw.</summary>
    public void Join()
    {
        Wait();
        _failure?.Throw();
    }

    /// <summary>The window did not open: waits for the worker and drops the game and its log lines.</summary>
    public void Abandon()
    {
        _thread.Join();
        Log.Release(write: false);
        Runtime.Dispose();
    }
}
