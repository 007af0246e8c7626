using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The joystick controller: the finger's offset from where it touched down steers, scaled by the body's
/// speed and capped by its size; the push also presses the body down, the launch and the speed cap grow
/// with size, and boosts tick the vibrator by their kind. Its steering gain is the player's sensitivity.
/// </summary>
public sealed class PlayerJoystickMovement : BodyController
{
    public const float FORWARD_FORCE = 15000f;
    public const float DOWN_FORCE = 4000f;
    public const float STOP_SPEED = 3f;
    public const float STOP_FORWARD_SPEED = 0.1f;
    public const float BOOST_FORWARD = 5000f;
    public const float BOOST_DOWN = 4000f;

    /// <summary>The speed cap grows by one sixtieth per unit of size.</summary>
    public const float MAX_SPEED_PER_SIZE = 0.016666668f;
    [SceneValue] float _dragForce = ControlTuning.JOYSTICK_DRAG_FORCE;

    float _maxSpeed;

    /// <summary>The speed cap's tuning value (units/s).</summary>
    [field: SceneValue] public float BaseMaxSpeed { get; set; } = ControlTuning.JOYSTICK_BASE_MAX_SPEED;

    /// <summary>The current cap on the speed in the y-z plane: set at launch, raised every 8 s of a run.</summary>
    public override float MaxSpeed
    {
        get => _maxSpeed;
        protected set => _maxSpeed = value;
    }

    /// <summary>Factor of the sideways cap (times sensitivity and size).</summary>
    [field: SceneValue] public float MaxMovement { get; set; } = ControlTuning.JOYSTICK_MAX_MOVEMENT;

    /// <summary>Base of the launch impulse, in N·s.</summary>
    [field: SceneValue] public float FirstImpulse { get; set; } = ControlTuning.JOYSTICK_FIRST_IMPULSE;

    /// <summary>Growth of the launch impulse per unit of size.</summary>
    [field: SceneValue] public float SizeFirstImpulseModifier { get; set; } = ControlTuning.JOYSTICK_SIZE_FIRST_IMPULSE_MODIFIER;

    /// <summary>The steering gain. Kept only while the game runs: every start begins at the tuning value.</summary>
    public void SetSensitivity(float value) => _dragForce = value;

    public float GetSensitivity() => _dragForce;

    // A finger already down when the run starts takes the stick where it is, and the anchor stays put:
    // a finger held off to one side keeps steering.
    private protected override bool Anchored => true;

    private protected override float StopSpeed => STOP_SPEED;

    private protected override float StopForwardSpeed => STOP_FORWARD_SPEED;

    private protected override Vector3 Push => new(0f, -DOWN_FORCE, FORWARD_FORCE);

    private protected override Vector3 BoostImpulse => new(0f, -BOOST_DOWN, BOOST_FORWARD);

    protected override void OnCreate()
    {
        _maxSpeed = BaseMaxSpeed;
        base.OnCreate();
    }

    // Clamped to the cap that sensitivity and size allow.
    private protected override float ClampSideways(float x)
    {
        float cap = MaxMovement * _dragForce * PlayerStats.CurrentSizeOrBase();
        return Math.Clamp(x, -MathF.Abs(cap), MathF.Abs(cap));
    }

    private protected override float Launch()
    {
        float size = PlayerStats.CurrentSizeOrBase();
        _maxSpeed = BaseMaxSpeed * (size * MAX_SPEED_PER_SIZE + 1f);
        return FirstImpulse * (SizeFirstImpulseModifier * size + 1f);
    }

    // Harder the faster the body rolls.
    private protected override float Steer(float travel, RigidBody rb) => travel * _dragForce * rb.Velocity.Length();

    private protected override void ResetMaxSpeed() => _maxSpeed = BaseMaxSpeed;

    private protected override void OnBoost(OnPlayerBoostEvent e)
    {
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
}
