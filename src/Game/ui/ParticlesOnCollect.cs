/*
 * Plays one particle effect, children included, on each OnCollectEvent heard between OnEnable and
 * OnDisable; with no effect assigned the event passes without a burst.
 */
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>A burst when a collectible is taken.</summary>
public sealed class ParticlesOnCollect : Component
{
    [SceneValue] internal ParticleEffect? _particles;

    protected override void OnEnable() => Events.Instance.AddListener<OnCollectEvent>(HandleOnCollect);

    protected override void OnDisable() => Events.Instance.RemoveListener<OnCollectEvent>(HandleOnCollect);

    void HandleOnCollect(OnCollectEvent e) => _particles?.Play(withChildren: true);
}
