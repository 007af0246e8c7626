using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.core;

/// <summary>
/// Base of a test class that runs on its own <see cref="CleanGameState"/>: made before each test, the
/// statics reset and the data folder removed after it. A derived class sets up in its constructor, which
/// runs after this one; a field initializer runs before it, so it must not touch the game.
/// </summary>
public abstract class CleanStateTest : IDisposable
{
    protected CleanStateTest() => State = new CleanGameState();

    protected CleanGameState State { get; }

    public virtual void Dispose() => State.Dispose();
}

/// <summary>A <see cref="CleanStateTest"/> with a headless host started on the clean state and ended before it.</summary>
public abstract class HostedTest : CleanStateTest
{
    readonly HeadlessOptions? _options;

    protected HostedTest(HeadlessOptions? options = null)
    {
        _options = options;
        Host = new HeadlessHost(options);
    }

    protected HeadlessHost Host { get; set; }

    /// <summary>Quits (the host goes, every static is forgotten) and starts a new host on the same data folder.</summary>
    protected void RestartHost()
    {
        Host.Dispose();
        State.Restart();
        Host = new HeadlessHost(_options);
    }

    public override void Dispose()
    {
        Host.Dispose();
        base.Dispose();
    }
}
