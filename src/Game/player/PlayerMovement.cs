using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The swipe controller: keeps the body still until launch, throws it forward, pushes and caps it every
/// frame, slides it sideways by how far the finger travelled since the previous frame, and kills the
/// body once it has been stopped. Lives on the body's object, next to its rigid body.
/// </summary>
public sealed class PlayerMovement : Component
{
    // Carries nothing, so one object serves every raise.
    static readonly OnHardCollisionEvent HardCollision = new();

    public const float FORWARD_FORCE = 18000f;
    public const float LAUNCH_SPIN = 1.5f;
    public const float SPEED_UP_INTERVAL = 8f;
    public const float SPEED_UP_FACTOR = 1.1f;
    public const float IMMUNITY_TIME = 1f;
    public const float STOP_SPEED = 2f;
    public const float MIN_BOOST_MODIFIER = 0.1f;
    public const float BOOST_FORWARD = 6000f;
    public const float BOOST_DOWN = 2000f;
    public const float STRONGER_GRAVITY_BASE = 100f;
    public const float STRONGER_GRAVITY_PER_SIZE_LEVEL = 4f;
    public const int STRONGER_GRAVITY_IMPULSE_OFFSET = 5;

    [SceneValue] float _maxSpeed = ControlTuning.SWIPE_MAX_SPEED;

    readonly WaitForSeconds _speedUpWait = new(SPEED_UP_INTERVAL);
    float _tuningMaxSpeed;
    bool _moving;
    Vector3 _startInputPos;
    bool _canMove;
    float _launchGameTime = -1f;
    RoutineHandle? _speedUpRoutine;
    // Kept and started again at each launch.
    readonly RepeatRoutine _speedUp;

    public PlayerMovement() => _speedUp = new RepeatRoutine(IsEnabled, SpeedUp);

    /// <summary>The speed cap's tuning value (units/s); setting it also sets the current cap.</summary>
    public float TuningMaxSpeed
    {
        get => _tuningMaxSpeed;
        set => _tuningMaxSpeed = _maxSpeed = value;
    }

    /// <summary>The current cap on the speed in the y-z plane, raised every 8 s of a run.</summary>
    public float MaxSpeed => _maxSpeed;

    /// <summary>Sideways speed (units/s) per screen width of finger travel in one frame.</summary>
    [field: SceneValue] public float DragForce { get; set; } = ControlTuning.SWIPE_DRAG_FORCE;

    /// <summary>Launch impulse along the body's forward, in N·s.</summary>
    [field: SceneValue] public float FirstImpulse { get; set; } = ControlTuning.SWIPE_FIRST_IMPULSE;

    /// <summary>Collision impulse (N·s) above which a hit counts as hard, at body scale 1.</summary>
    [field: SceneValue] public float ImpulseMagnitudeShakeThreshold { get; set; } = ControlTuning.SWIPE_IMPULSE_SHAKE_THRESHOLD;

    /// <summary>The body's rigid body; the one on this object unless set.</summary>
    [field: SceneValue] public RigidBody? Body { get; set; }

    /// <summary>True from launch until the run reset.</summary>
    public bool CanMove => _canMove;

    /// <summary>Replaces the sideways part of the body's velocity.</summary>
    public void SetHorizontalVelocity(float x)
    {
        var rb = RequireBody();
        var v = rb.Velocity;
        rb.Velocity = new Vector3(x, v.Y, v.Z);
    }

    protected override void OnCreate()
    {
        _tuningMaxSpeed = _maxSpeed;
        Body ??= GetComponent<RigidBody>();
    }

    protected override void OnEnable()
    {
        Events.Instance.AddListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        Events.Instance.AddListener<OnPlayerBoostEvent>(HandleOnPlayerBoost);
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
        RequireBody().IsKinematic = true;
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        Events.Instance.RemoveListener<OnPlayerBoostEvent>(HandleOnPlayerBoost);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
    }

    protected override void Start() => ApplyGravityRule();

    protected override void Update()
    {
        if (Player.Instance is not { Alive: true } player || !_canMove)
            return;
        var rb = RequireBody();

        var v = rb.Velocity;
        var h = new Vector3(0f, v.Y, v.Z);
        float speed = h.Length();
        if (speed > _maxSpeed)
            rb.Velocity = h / speed * _maxSpeed;

        ReadInput();

        if (_moving)
        {
            var touch = Input.GetTouch(0);
            SetHorizontalVelocity((touch.Position.X - _startInputPos.X) / Screen.Width * DragForce);
            _startInputPos = new Vector3(touch.Position, 0f);
        }
        else
        {
            SetHorizontalVelocity(0f);
        }

        // The first second is spared, so a body launched against something does not die on the spot.
        if ((speed <= STOP_SPEED || h.Z < 0f) && Time.TimeSinceStart > _launchGameTime + IMMUNITY_TIME)
        {
            player.Die();
            rb.IsKinematic = true;
            return;
        }

        rb.AddForce(new Vector3(0f, 0f, FORWARD_FORCE), EForceMode.Force);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Impulse.Length() > ImpulseMagnitudeShakeThreshold * Transform.LocalScale.X)
            Events.Instance.Raise(HardCollision);
    }

    void ReadInput()
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == ETouchPhase.Began)
            {
                _moving = true;
                _startInputPos = new Vector3(touch.Position, 0f);
            }
            else if (touch.Phase is ETouchPhase.Ended or ETouchPhase.Canceled)
            {
                EndDrag();
            }
        }
        else if (_moving)
        {
            EndDrag();
        }
    }

    void EndDrag()
    {
        SetHorizontalVelocity(0f);
        _moving = false;
    }

    void HandleOnLaunchGame(OnLaunchGameEvent e)
    {
        ApplyGravityRule();
        var rb = RequireBody();
        _launchGameTime = Time.TimeSinceStart;
        _canMove = true;
        rb.IsKinematic = false;

        float impulse = FirstImpulse;
        if (IsStrongerGravity())
            impulse *= SizeLevel() + STRONGER_GRAVITY_IMPULSE_OFFSET;
        rb.AddForce(Transform.Forward * impulse, EForceMode.Impulse);
        rb.AngularVelocity = new Vector3(LAUNCH_SPIN, 0f, 0f);

        StopRoutine(_speedUpRoutine);
        _speedUpRoutine = StartRoutine(_speedUp.Restart(_speedUpWait));
    }

    void HandleOnPlayerBoost(OnPlayerBoostEvent e)
    {
        if (e.Modifier > MIN_BOOST_MODIFIER)
            RequireBody().AddForce(new Vector3(0f, -BOOST_DOWN, BOOST_FORWARD) * e.Modifier, EForceMode.Impulse);
    }

    void HandleOnResetGame(OnResetGameEvent e)
    {
        _canMove = false;
        RequireBody().IsKinematic = true;
        // The next launch impulse then points along the street again.
        Transform.Rotation = Quaternion.Identity;
        _maxSpeed = _tuningMaxSpeed;
        StopRoutine(_speedUpRoutine);
        _speedUpRoutine = null;
    }

    bool IsEnabled() => Enabled;

    // Every interval while enabled, from the launch on.
    void SpeedUp() => _maxSpeed *= SPEED_UP_FACTOR;

    void ApplyGravityRule()
    {
        if (IsStrongerGravity())
            Physics.Gravity = new Vector3(0f, -(STRONGER_GRAVITY_BASE + STRONGER_GRAVITY_PER_SIZE_LEVEL * SizeLevel()), 0f);
    }

    static bool IsStrongerGravity() => Kivaro.GetPlayerCohort() == Cohorts.STRONGER_GRAVITY;

    static int SizeLevel() => PlayerStats.Instance?.SizeLevel ?? 0;

    RigidBody RequireBody() =>
        Body ?? throw new InvalidOperationException($"'{Name}' has no rigid body for its {nameof(PlayerMovement)}.");
}
