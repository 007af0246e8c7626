using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// A pooled particle effect. Its template's effect deactivates the object when it has finished, and
/// the deactivation hands the effect back to its pool.
/// </summary>
public sealed class FX : Component, IPoolable
{
    // Pools are filled at start-up; those deactivations must not count as returns.
    const float RETURN_AFTER_SECONDS = 2f;

    public ParticleEffect? Particles;
    public EFXType Type;

    public void Launch() => Particles?.Play(withChildren: true);

    /// <summary>Stops emitting; particles already in the air live out their lifetime.</summary>
    public void Reset() => Particles?.StopEmitting(withChildren: true);

    protected override void OnDisable()
    {
        if (Time.TimeSinceStart <= RETURN_AFTER_SECONDS)
            return;
        var manager = FXManager.Instance;
        if (SceneObject.IsAlive(manager))
            manager.ThrowBack(this);
    }
}
