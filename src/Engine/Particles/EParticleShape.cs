namespace RubbleRoll.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum EParticleShape
{
    /// <summary>From a ball of <see cref="ParticleEffect.ShapeRadius"/>, outward in every direction.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleEffect.ShapeRadius"/>, within <see cref="ParticleEffect.ConeAngle"/> of the object's up axis.</summary>
    Cone,
}
