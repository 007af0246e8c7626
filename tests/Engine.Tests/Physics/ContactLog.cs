/*
 * Collects trigger and collision enters in lists as the callbacks arrive, so a test can step the
 * scene first and count or inspect them afterwards.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

/// <summary>Records the contacts its object is told about (collisions copied, since the engine reuses them).</summary>
sealed class ContactLog : Component
{
    public readonly record struct Hit(Collider Other, Vector3 Impulse, Vector3 RelativeVelocity, int ContactCount, int Frame);

    public readonly List<Collider> Triggers = new();
    public readonly List<Hit> Collisions = new();
    public Action<Collider>? OnTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        Triggers.Add(other);
        // Runs inside the enter callback, after recording, so a test can change colliders or
        // bodies at that moment.
        OnTrigger?.Invoke(other);
    }

    protected override void OnCollisionEnter(Collision collision) =>
        Collisions.Add(new Hit(collision.Collider, collision.Impulse, collision.RelativeVelocity, collision.ContactCount, Time.FrameCount));
}
