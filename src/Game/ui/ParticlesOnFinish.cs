/*
 * Starts a particle effect on OnLevelFinishEvent and ends its emission on OnResetGameEvent,
 * listening to both only between OnEnable and OnDisable.
 */
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>The celebration at the finish line, stopped by the run reset.</summary>
public sealed class ParticlesOnFinish : Component
{
    [SceneValue] internal ParticleEffect? _particles;

    protected override void OnEnable()
    {
        Events.Instance.AddListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
    }

    void HandleOnLevelFinish(OnLevelFinishEvent e) => _particles?.Play(withChildren: true);

    /// <summary>
    /// Calls StopEmitting, not the StopAndClear that ParticlesOnCollectMoney uses on the same
    /// event; a reset before any finish comes through here too.
    /// </summary>
    void HandleOnResetGame(OnResetGameEvent e) => _particles?.StopEmitting(withChildren: true);
}
