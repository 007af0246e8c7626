using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>The trigger that finishes a level when the living body crosses it; every crossing counts.</summary>
public sealed class FinishLine : Component
{
    // Carries nothing, so one object serves every raise.
    static readonly OnLevelFinishEvent Finished = new();

    [SceneValue] internal List<ParticleEffect> _particles = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Player.TAG)
            return;
        var player = Player.Instance;
        if (player is null || !player.Alive)
            return;
        foreach (var effect in _particles)
            effect.Play(withChildren: true);
        Events.Instance.Raise(Finished);
    }
}
