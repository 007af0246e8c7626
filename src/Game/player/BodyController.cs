using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// What the two controllers share: the body stays still until launch, is thrown forward and spun, pushed
/// and its speed in the y-z plane capped every frame, the cap raised every 8 s of a run; a finger steers it
/// sideways, and the body dies once it has been stopped. Lives on the body's object, next to its rigid body.
/// </summary>
public abstract class BodyController : Component
{
    public const float LAUNCH_SPIN = 1.5f;
    public const float SPEED_UP_INTERVAL = 8f;
    public const float SPEED_UP_FACTOR = 1.1f;
    public const float IMMUNITY_TIME = 1f;
    public const float MIN_BOOST_MODIFIER = 0.1f;

    readonly WaitForSeconds _speedUpWait = new(SPEED_UP_INTERVAL);
    bool _moving;
    Vector3 _startInputPos;
    bool _canMove;
    float _launchGameTime = -1f;
    RoutineHandle? _speedUpRoutine;
    SphereCollider? _shape;
    // Kept and started again at each launch.
    readonly RepeatRoutine _speedUp;

    private protected BodyController() => _speedUp = new RepeatRoutine(IsEnabled, SpeedUp);

    /// <summary>Whether a finger is steering now.</summary>
    public bool IsDragging => _moving && _canMove;

    /// <summary>Where the steering finger went down, in screen pixels from the lower left; valid while <see cref="IsDragging"/>.</summary>
    public Vector2 DragOrigin => new(_startInputPos.X, _startInputPos.Y);

    /// <summary>The current cap on the speed in the y-z plane, raised every 8 s of a run.</summary>
    public abstract float MaxSpeed { get; protected set; }

    /// <summary>The body's rigid body; the one on this object unless set.</summary>
    [field: SceneValue] public RigidBody? Body { get; set; }

    /// <summary>True from launch until the run reset.</summary>
    public bool CanMove => _canMove;

    /// <summary>Replaces the sideways part of the body's velocity.</summary>
    public void SetHorizontalVelocity(float x)
    {
        x = ClampSideways(x);
        var rb = RequireBody();
        var v = rb.Velocity;
        rb.Velocity = new Vector3(x, v.Y, v.Z);
    }

    /// <summary>True for a stick: the anchor stays where the finger touched down, and a finger already down takes it.
    /// False for a drag: the anchor follows the finger from frame to frame.</summary>
    private protected abstract bool Anchored { get; }

    /// <summary>At or below this speed in the y-z plane the body counts as stopped.</summary>
    private protected abstract float StopSpeed { get; }

    /// <summary>Below this forward speed the body counts as stopped.</summary>
    private protected abstract float StopForwardSpeed { get; }

    /// <summary>The force pushing the body every frame of a run.</summary>
    private protected abstract Vector3 Push { get; }

    /// <summary>The impulse of a boost of modifier 1.</summary>
    private protected abstract Vector3 BoostImpulse { get; }

    /// <summary>Readies the run that starts now and returns the launch impulse along the body's forward, in N·s.</summary>
    private protected abstract float Launch();

    /// <summary>The sideways speed for a finger that is <paramref name="travel"/> screen widths from the anchor.</summary>
    private protected abstract float Steer(float travel, RigidBody rb);

    /// <summary>Puts the speed cap back to its tuning value.</summary>
    private protected abstract void ResetMaxSpeed();

    private protected virtual float ClampSideways(float x) => x;

    private protected virtual void OnBoost(OnPlayerBoostEvent e) { }

    protected override void OnCreate() => Body ??= GetComponent<RigidBody>();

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

    protected override void Update()
    {
        if (Player.Instance is not { Alive: true } player || !_canMove)
            return;
        var rb = RequireBody();

        var v = rb.Velocity;
        var h = new Vector3(0f, v.Y, v.Z);
        float speed = h.Length();
        float cap = MaxSpeed;
        if (speed > cap)
            rb.Velocity = h / speed * cap;
        // Past its own radius per step the body could pass a thin wall between two steps; slower, the plain
        // contacts stop it, and a predicted one could lift it over a low wall that has just turned solid.
        rb.ContinuousCollision = rb.Velocity.Length() * Time.FixedDeltaTime > BodyRadius();

        ReadInput();

        float steer = 0f;
        if (_moving)
        {
            var touch = Input.GetTouch(0);
            steer = Steer((touch.Position.X - _startInputPos.X) / Screen.Width, rb);
            if (!Anchored)
                _startInputPos = new Vector3(touch.Position, 0f);
        }
        SetHorizontalVelocity(steer);

        // The first second is spared, so a body launched against something does not die on the spot.
        if ((speed <= StopSpeed || h.Z < StopForwardSpeed) && Time.TimeSinceStart > _launchGameTime + IMMUNITY_TIME)
        {
            player.Die();
            rb.IsKinematic = true;
            return;
        }

        rb.AddForce(Push, EForceMode.Force);
    }

    void ReadInput()
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == ETouchPhase.Began || (Anchored && !_moving))
            {
                _moving = true;
                _startInputPos = new Vector3(touch.Position, 0f);
            }
            if (touch.Phase is ETouchPhase.Ended or ETouchPhase.Canceled)
                EndDrag();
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
        float impulse = Launch();
        var rb = RequireBody();
        _launchGameTime = Time.TimeSinceStart;
        _canMove = true;
        rb.IsKinematic = false;
        rb.AddForce(Transform.Forward * impulse, EForceMode.Impulse);
        rb.AngularVelocity = new Vector3(LAUNCH_SPIN, 0f, 0f);

        StopRoutine(_speedUpRoutine);
        _speedUpRoutine = StartRoutine(_speedUp.Restart(_speedUpWait));
    }

    void HandleOnPlayerBoost(OnPlayerBoostEvent e)
    {
        if (e.Modifier > MIN_BOOST_MODIFIER)
            RequireBody().AddForce(BoostImpulse * e.Modifier, EForceMode.Impulse);
        OnBoost(e);
    }

    void HandleOnResetGame(OnResetGameEvent e)
    {
        _canMove = false;
        RequireBody().IsKinematic = true;
        // The next launch impulse then points along the street again.
        Transform.Rotation = Quaternion.Identity;
        ResetMaxSpeed();
        StopRoutine(_speedUpRoutine);
        _speedUpRoutine = null;
    }

    float BodyRadius() => (_shape ??= GetComponent<SphereCollider>())?.WorldRadius ?? Transform.LossyScale.X;

    bool IsEnabled() => Enabled;

    // Every interval while enabled, from the launch on.
    void SpeedUp() => MaxSpeed *= SPEED_UP_FACTOR;

    private protected RigidBody RequireBody() =>
        Body ?? throw new InvalidOperationException($"'{Name}' has no rigid body for its {GetType().Name}.");
}
