using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.flow;

/// <summary>Drives a loader from its GUI callback, as the run flow does.</summary>
sealed class LoaderOwner : Component
{
    public Loader Loader { get; } = new();

    protected override void OnCreate() => Loader.Initialize();

    protected override void OnGui() => Loader.Process?.Invoke();
}
