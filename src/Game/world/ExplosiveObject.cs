using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// For the cohort with explosive objects: blows up when the body touches it, breaking every
/// destructible in its radius and throwing the loose bodies there. Inert for everyone else.
/// </summary>
public sealed class ExplosiveObject : Component
{
    const float UPWARDS_MODIFIER = 3f;

    public ParticleEffect? ExplosionFx;

    /// <summary>Radius of the blast, in world units.</summary>
    public float ExRadius;

    /// <summary>Force of the push at the centre of the blast.</summary>
    public float ExPower;

    // One blast at a time on the main thread, so the scratch lists can be shared.
    static readonly List<Collider> _hits = new();
    static readonly List<RigidBody> _bodies = new();
    static readonly List<DestructibleObject> _broken = new();
    static readonly List<RigidBody> _pushed = new();

    bool _armed;

    protected override void Start()
    {
        if (Kivaro.GetPlayerCohort() != Cohorts.EXPLOSION_OBJECT)
        {
            SceneObject.Destroy(this);
            return;
        }
        _armed = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Contacts of the first physics step come before the first frame has read the cohort.
        if (_armed && other.Tag == Player.TAG)
            ExplosionEffect();
    }

    public void ExplosionEffect()
    {
        ExplosionFx?.Play(withChildren: true);
        MobileHapticManager.Vibrate(MobileHapticManager.E_FeedBackType.ImpactMedium);
        SoundManager.Play(SoundCues.EXPLOSION);

        Vector3 centre = Transform.Position;
        Physics.OverlapSphere(centre, ExRadius, _hits);
        _broken.Clear();
        _pushed.Clear();
        foreach (var hit in _hits)
        {
            var target = hit.SceneObject;
            if (target.Layer != GameLayers.Destructible)
                continue;
            _bodies.Clear();
            target.GetComponentsInChildren(_bodies);
            if (_bodies.Count == 0)
                continue;

            var destructible = target.GetComponent<DestructibleObject>();
            if (destructible is not null)
            {
                // One blast breaks and pays each object once, however many of its colliders it reaches.
                if (_broken.Contains(destructible))
                    continue;
                _broken.Add(destructible);
                destructible.Die();
                foreach (var body in _bodies)
                    Push(body, centre);
                continue;
            }

            // A loose piece: only its own body is thrown.
            var own = target.GetComponent<RigidBody>();
            if (own is null)
                continue;
            own.IsKinematic = false;
            hit.IsTrigger = false;
            Push(own, centre);
        }
        _hits.Clear();
        _bodies.Clear();
        _broken.Clear();
        _pushed.Clear();
    }

    void Push(RigidBody body, Vector3 centre)
    {
        if (_pushed.Contains(body))
            return;
        _pushed.Add(body);
        body.AddExplosionForce(ExPower, centre, ExRadius, UPWARDS_MODIFIER, EForceMode.Force);
    }
}
