using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The swipe controller: slides the body sideways by how far the finger travelled since the previous
/// frame. A body of the stronger-gravity cohort falls harder and is launched harder, by its size.
/// </summary>
public sealed class PlayerMovement : BodyController
{
    // Carries nothing, so one object serves every raise.
    static readonly OnHardCollisionEvent HardCollision = new();

    public const float FORWARD_FORCE = 18000f;
    public const float STOP_SPEED = 2f;
    public const float BOOST_FORWARD = 6000f;
    public const float BOOST_DOWN = 2000f;
    public const float STRONGER_GRAVITY_BASE = 100f;
    public const float STRONGER_GRAVITY_PER_SIZE_LEVEL = 4f;
    public const int STRONGER_GRAVITY_IMPULSE_OFFSET = 5;

    [SceneValue] float _maxSpeed = ControlTuning.SWIPE_MAX_SPEED;

    float _tuningMaxSpeed;

    /// <summary>The speed cap's tuning value (units/s); setting it also sets the current cap.</summary>
    public float TuningMaxSpeed
    {
        get => _tuningMaxSpeed;
        set => _tuningMaxSpeed = _maxSpeed = value;
    }

    public override float MaxSpeed
    {
        get => _maxSpeed;
        protected set => _maxSpeed = value;
    }

    /// <summary>Sideways speed (units/s) per screen width of finger travel in one frame.</summary>
    [field: SceneValue] public float DragForce { get; set; } = ControlTuning.SWIPE_DRAG_FORCE;

    /// <summary>Launch impulse along the body's forward, in N·s.</summary>
    [field: SceneValue] public float FirstImpulse { get; set; } = ControlTuning.SWIPE_FIRST_IMPULSE;

    /// <summary>Collision impulse (N·s) above which a hit counts as hard, at body scale 1.</summary>
    [field: SceneValue] public float ImpulseMagnitudeShakeThreshold { get; set; } = ControlTuning.SWIPE_IMPULSE_SHAKE_THRESHOLD;

    private protected override bool Anchored => false;

    private protected override float StopSpeed => STOP_SPEED;

    private protected override float StopForwardSpeed => 0f;

    private protected override Vector3 Push => new(0f, 0f, FORWARD_FORCE);

    private protected override Vector3 BoostImpulse => new(0f, -BOOST_DOWN, BOOST_FORWARD);

    protected override void OnCreate()
    {
        _tuningMaxSpeed = _maxSpeed;
        base.OnCreate();
    }

    protected override void Start() => ApplyGravityRule();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Impulse.Length() > ImpulseMagnitudeShakeThreshold * Transform.LocalScale.X)
            Events.Instance.Raise(HardCollision);
    }

    private protected override float Launch()
    {
        ApplyGravityRule();
        float impulse = FirstImpulse;
        if (IsStrongerGravity())
            impulse *= SizeLevel() + STRONGER_GRAVITY_IMPULSE_OFFSET;
        return impulse;
    }

    private protected override float Steer(float travel, RigidBody rb) => travel * DragForce;

    private protected override void ResetMaxSpeed() => _maxSpeed = _tuningMaxSpeed;

    void ApplyGravityRule()
    {
        if (IsStrongerGravity())
            Physics.Gravity = new Vector3(0f, -(STRONGER_GRAVITY_BASE + STRONGER_GRAVITY_PER_SIZE_LEVEL * SizeLevel()), 0f);
    }

    static bool IsStrongerGravity() => Kivaro.GetPlayerCohort() == Cohorts.STRONGER_GRAVITY;

    static int SizeLevel() => PlayerStats.Instance?.SizeLevel ?? 0;
}
