using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Knocks people out of a driving car's way. The car moves by its transform and has no solid shape, so
/// without this it would drive through whoever stands or lies in its lane: a person in front of its
/// bumper is thrown ahead and to the side, as the body throws them. Idle on a car that stands still.
/// </summary>
public sealed class CarBumper : Component
{
    /// <summary>How far in front of the car's box a person is struck, in the car's own units.</summary>
    public const float REACH = 0.4f;

    /// <summary>Half a person's width: one whose shoulder is in the car's way is struck too.</summary>
    public const float PERSON_HALF_WIDTH = 0.4f;

    /// <summary>The throw: sideways and upwards, in units per second at scale 1; ahead, this much faster than the car.</summary>
    public const float THROW_SIDE = 3f;
    public const float THROW_UP = 3.5f;
    public const float THROW_AHEAD = 2f;

    readonly List<KillablePeople> _people = new();
    readonly List<RigidBody?> _bodies = new();
    Car? _car;
    BoxCollider? _box;

    bool _gathered;

    // A pooled segment's car finds its people when the copy is built, not at its first drive in play.
    protected override void OnPrepare() => GatherPeople();

    protected override void Start()
    {
        _car = GetComponent<Car>();
        _box = GetComponent<BoxCollider>();
        if (_car is null || _box is null || Transform.Parent is null)
        {
            Enabled = false;
            return;
        }
        GatherPeople();
    }

    // The people of the car's own segment: they are laid with it and never leave it.
    void GatherPeople()
    {
        if (_gathered || Transform.Parent is not { } street)
            return;
        _gathered = true;
        street.SceneObject.GetComponentsInChildren(_people, includeInactive: true);
        foreach (var person in _people)
            _bodies.Add(person.GetComponent<RigidBody>());
    }

    protected override void Update()
    {
        if (_car is null || _box is null)
            return;
        // A car of a cohort without traffic switches itself off on its first frame, for good.
        if (!_car.Enabled)
        {
            Enabled = false;
            return;
        }
        Vector3 min = _box.Center - _box.Size / 2f, max = _box.Center + _box.Size / 2f;
        float scale = MathF.Abs(Transform.LossyScale.Z);
        float ahead = _car.Speed * scale + THROW_AHEAD * scale;
        for (int i = 0; i < _people.Count; i++)
        {
            var body = _bodies[i];
            if (body is null || !_people[i].SceneObject.ActiveInHierarchy)
                continue;
            var at = Transform.InverseTransformPoint(_people[i].Transform.Position);
            if (at.Z < min.Z || at.Z > max.Z + REACH || at.X < min.X - PERSON_HALF_WIDTH || at.X > max.X + PERSON_HALF_WIDTH || at.Y > max.Y)
                continue;
            // Once thrown faster than the car, the person is clear of it.
            var velocity = body.Velocity;
            if (Vector3.Dot(velocity, Transform.Forward) >= ahead)
                continue;
            float side = at.X >= (min.X + max.X) / 2f ? 1f : -1f;
            var throwAt = Transform.Forward * ahead + Transform.Right * (side * THROW_SIDE * scale) + Vector3.UnitY * (THROW_UP * scale);
            body.WakeUp();
            body.Velocity = throwAt;
            // Struck from behind: the person topples forward.
            body.AngularVelocity = Transform.Right * 3f;
        }
    }
}
