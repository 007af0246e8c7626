using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.ui;

/// <summary>An effects manager with one short debris burst that hides itself when finished, and a camera to carry it.</summary>
static class TestEffects
{
    public static FXManager Manager()
    {
        new SceneObject("Camera").AddComponent<PlayerCamera>();

        var template = SceneObject.CreateTemplate("Debris");
        var particles = template.AddComponent<ParticleEffect>();
        particles.Burst = 4;
        particles.Duration = 0.2f;
        particles.LifetimeMin = particles.LifetimeMax = 0.5f;
        particles.DeactivateWhenFinished = true;
        var fx = template.AddComponent<FX>();
        fx.Particles = particles;
        fx.Type = EFXType.Destroy;

        var holder = new SceneObject("FXManager");
        holder.SetActive(false);
        var manager = holder.AddComponent<FXManager>();
        manager.FXTemplates.Add(fx);
        holder.SetActive(true);
        return manager;
    }
}
