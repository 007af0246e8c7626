using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// A person on the street. The body always runs it over, whatever its power, and the person pays its
/// profile's score; its segment puts it back when the segment is reset.
/// </summary>
public sealed class KillablePeople : DestructibleElement, IPoolable
{
    /// <summary>The person's trigger collider; the one on its own scene object when left empty.</summary>
    [SceneValue] internal Collider? _collider;

    internal Vector3 _localPos;
    internal Quaternion _localRot = Quaternion.Identity;
    internal bool _alive;

    protected override void OnEnable()
    {
        _collider ??= GetComponent<Collider>();
        _localPos = Transform.LocalPosition;
        _localRot = Transform.LocalRotation;
        _alive = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_alive && other.Tag == Player.TAG)
            Die();
    }

    public void Die()
    {
        OnDestroyedByPlayer();
        SoundManager.Play(SoundCues.RUN_OVER);
        _alive = false;
        // From now on the body strikes the body lying on the street.
        if (_collider is not null)
            _collider.IsTrigger = false;
    }

    /// <summary>Back where the person stood, with a trigger collider. It can be run over again once enabled.</summary>
    public void Reset()
    {
        _collider ??= GetComponent<Collider>();
        if (_collider is not null)
            _collider.IsTrigger = true;
        Transform.LocalPosition = _localPos;
        Transform.LocalRotation = _localRot;
    }
}
