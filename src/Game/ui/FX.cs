using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// A pooled particle effect. Its template's effect deactivates the object when it has finished, and
/// the deactivation hands the effect back to its pool, whenever it comes.
/// </summary>
public sealed class FX : Component, IPoolable
{
    public ParticleEffect? Particles;
    public EFXType Type;

    public void Launch() => Particles?.Play(withChildren: true);

    /// <summary>Stops emitting; particles already in the air live out their lifetime.</summary>
    public void Reset() => Particles?.StopEmitting(withChildren: true);

    // The copies switched off as a pool is filled were never handed out: the pool ignores them.
    protected override void OnDisable()
    {
        var manager = FXManager.Instance;
        if (SceneObject.IsAlive(manager))
            manager.ThrowBack(this);
    }
}
