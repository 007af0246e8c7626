using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The joystick controller: like the swipe one, but the finger's offset from where it touched down
/// steers, scaled by the body's speed and capped by its size; the push also presses the body down, the
/// launch and the speed cap grow with size, and boosts tick the vibrator by their kind. Its steering
/// gain is the player's sensitivity.
/// </summary>
public sealed class PlayerJoystickMovement : Component
{
    public const float FORWARD_FORCE = 15000f;
    public const float DOWN_FORCE = 4000f;
    public const float LAUNCH_SPIN = 1.5f;
    public const float SPEED_UP_INTERVAL = 8f;
    public const float SPEED_UP_FACTOR = 1.1f;
    public const float IMMUNITY_TIME = 1f;
    public const float STOP_SPEED = 3f;
    public const float STOP_FORWARD_SPEED = 0.1f;
    public const float MIN_BOOST_MODIFIER = 0.1f;
    public const float BOOST_FORWARD = 5000f;
    public const float BOOST_DOWN = 4000f;

    /// <summary>The speed cap grows by one sixtieth per unit of size.</summary>
    public const float MAX_SPEED_PER_SIZE = 0.016666668f;

    [SceneValue] float _dragForce = ControlTuning.JOYSTICK_DRAG_FORCE;

    readonly WaitForSeconds _speedUpWait = new(SPEED_UP_INTERVAL);
    float _maxSpeed;
    bool _moving;
    Vector3 _startInputPos;
    bool _canMove;
    float _launchGameTime = -1f;
    RoutineHandle? _speedUpRoutine;
    // Kept and started again at each launch.
    readonly RepeatRoutine _speedUp;

    public PlayerJoystickMovement() => _speedUp = new RepeatRoutine(IsEnabled, SpeedUp);

    /// <summary>The speed cap's tuning value (units/s).</summary>
    [field: SceneValue] public float BaseMaxSpeed { get; set; } = ControlTuning.JOYSTICK_BASE_MAX_SPEED;

    /// <summary>The current cap on the speed in the y-z plane: set at launch, raised every 8 s of a run.</summary>
    public float MaxSpeed => _maxSpeed;

    /// <summary>Factor of the sideways cap (times sensitivity and size).</summary>
    [field: SceneValue] public float MaxMovement { get; set; } = ControlTuning.JOYSTICK_MAX_MOVEMENT;

    /// <summary>Base of the launch impulse, in N·s.</summary>
    [field: SceneValue] public float FirstImpulse { get; set; } = ControlTuning.JOYSTICK_FIRST_IMPULSE;

    /// <summary>Growth of the launch impulse per unit of size.</summary>
    [field: SceneValue] public float SizeFirstImpulseModifier { get; set; } = ControlTuning.JOYSTICK_SIZE_FIRST_IMPULSE_MODIFIER;

    /// <summary>The body's rigid body; the one on this object unless set.</summary>
    [field: SceneValue] public RigidBody? Body { get; set; }

    /// <summary>True from launch until the run reset.</summary>
    public bool CanMove => _canMove;

    /// <summary>The steering gain. Kept only while the game runs: every start begins at the tuning value.</summary>
    public void SetSensitivity(float value) => _dragForce = value;

    public float GetSensitivity() => _dragForce;

    /// <summary>Replaces the sideways part of the body's velocity, clamped to the cap that sensitivity and size allow.</summary>
    public void SetHorizontalVelocity(float x)
    {
        float cap = MaxMovement * _dragForce * PlayerStats.CurrentSizeOrBase();
        x = Math.Clamp(x, -MathF.Abs(cap), MathF.Abs(cap));
        var rb = RequireBody();
        var v = rb.Velocity;
        rb.Velocity = new Vector3(x, v.Y, v.Z);
    }

    protected override void OnCreate()
    {
        _maxSpeed = BaseMaxSpeed;
        Body ??= GetComponent<RigidBody>();
    }

    protected override void OnEnable()
    {
        Events.Instance.AddListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        Events.Instance.AddListener<OnPlayerBoostEvent>(HandleOnPlayerBoost);
        Events.Instance.AddListener<OnResetGameEvent>(HandleResetGameEvent);
        RequireBody().IsKinematic = true;
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        Events.Instance.RemoveListener<OnPlayerBoostEvent>(HandleOnPlayerBoost);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleResetGameEvent);
    }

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

        float steer = 0f;
        if (_moving)
        {
            var touch = Input.GetTouch(0);
            // The anchor stays put: a finger held off to one side keeps steering, harder the faster the body rolls.
            steer = (touch.Position.X - _startInputPos.X) / Screen.Width * _dragForce * rb.Velocity.Length();
        }
        SetHorizontalVelocity(steer);

        if ((speed <= STOP_SPEED || h.Z < STOP_FORWARD_SPEED) && Time.TimeSinceStart > _launchGameTime + IMMUNITY_TIME)
        {
            player.Die();
            rb.IsKinematic = true;
            return;
        }

        rb.AddForce(new Vector3(0f, -DOWN_FORCE, FORWARD_FORCE), EForceMode.Force);
    }

    void ReadInput()
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            // A finger already down when the run starts takes the stick where it is.
            if (touch.Phase == ETouchPhase.Began || !_moving)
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
        var rb = RequireBody();
        float size = PlayerStats.CurrentSizeOrBase();
        _launchGameTime = Time.TimeSinceStart;
        _canMove = true;
        rb.IsKinematic = false;
        rb.AddForce(Transform.Forward * (FirstImpulse * (SizeFirstImpulseModifier * size + 1f)), EForceMode.Impulse);
        rb.AngularVelocity = new Vector3(LAUNCH_SPIN, 0f, 0f);

        StopRoutine(_speedUpRoutine);
        _speedUpRoutine = StartRoutine(_speedUp.Restart(_speedUpWait));

        _maxSpeed = BaseMaxSpeed * (size * MAX_SPEED_PER_SIZE + 1f);
    }

    void HandleOnPlayerBoost(OnPlayerBoostEvent e)
    {
        if (e.Modifier > MIN_BOOST_MODIFIER)
            RequireBody().AddForce(new Vector3(0f, -BOOST_DOWN, BOOST_FORWARD) * e.Modifier, EForceMode.Impulse);

        switch (e.Type)
        {
            case EBoostType.Small:
                MobileHapticManager.Vibrate(MobileHapticManager.E_FeedBackType.ImpactLight);
                break;
            case EBoostType.Medium:
                MobileHapticManager.Vibrate(MobileHapticManager.E_FeedBackType.ImpactMedium);
                break;
            case EBoostType.Hard:
                MobileHapticManager.Vibrate(MobileHapticManager.E_FeedBackType.ImpactHeavy);
                break;
        }
    }

    void HandleResetGameEvent(OnResetGameEvent e)
    {
        _canMove = false;
        RequireBody().IsKinematic = true;
        Transform.Rotation = Quaternion.Identity;
        _maxSpeed = BaseMaxSpeed;
        StopRoutine(_speedUpRoutine);
        _speedUpRoutine = null;
    }

    bool IsEnabled() => Enabled;

    // Every interval while enabled, from the launch on.
    void SpeedUp() => _maxSpeed *= SPEED_UP_FACTOR;

    RigidBody RequireBody() =>
        Body ?? throw new InvalidOperationException($"'{Name}' has no rigid body for its {nameof(PlayerJoystickMovement)}.");
}
