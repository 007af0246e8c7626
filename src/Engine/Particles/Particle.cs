using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>One live particle, in the simulation space of its effect (see <see cref="ParticleEffect.SimulateInWorldSpace"/>).</summary>
public struct Particle
{
    /// <summary>In world space or the effect object's local space, as the effect simulates.</summary>
    public Vector3 Position;
    /// <summary>Units per second.</summary>
    public Vector3 Velocity;
    /// <summary>Diameter, before the effect's own scale in local space.</summary>
    public float Size;
    /// <summary>The current colour, blended from the effect's start to end colour over its life.</summary>
    public Color Color;
    /// <summary>Seconds left before the particle dies.</summary>
    public float RemainingLife;
    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;
    internal float StartSize;
}
