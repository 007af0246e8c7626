using System.Numerics;

namespace RubbleRoll.Game;

/// <summary>
/// Feel of the body and its two controllers, the follow camera and the death explosion. Chosen for a
/// body of radius 1 at scale 1 on a street about 20 units wide, with the window's frame rate near 60.
/// </summary>
public static class ControlTuning
{
    // The body. Heavy, so breakable parts barely slow it; almost no drag, so speed is the cap's business.
    public const float BODY_MASS = 600f;
    public const float BODY_DRAG = 0.05f;
    public const float BODY_ANGULAR_DRAG = 0.05f;

    // Swipe controller. The launch alone gives 20 units/s; the push (30 units/s² before rolling
    // resistance) reaches the cap within about a second.
    public const float SWIPE_MAX_SPEED = 28f;
    public const float SWIPE_FIRST_IMPULSE = 12000f;

    /// <summary>
    /// Sideways speed per screen width of finger travel in one frame. At 60 frames a second a drag over
    /// half the window's width slides the body 0.5 × 1800 / 60 = 15 units: most of the street.
    /// </summary>
    public const float SWIPE_DRAG_FORCE = 1800f;

    /// <summary>Collision impulse (N·s) that shakes the camera at scale 1: losing about 5 units/s at once.</summary>
    public const float SWIPE_IMPULSE_SHAKE_THRESHOLD = 3000f;

    // Joystick controller. At size 6 the cap is 27.5 units/s and the launch gives 16.7 units/s.
    public const float JOYSTICK_BASE_MAX_SPEED = 25f;
    public const float JOYSTICK_FIRST_IMPULSE = 4000f;
    public const float JOYSTICK_SIZE_FIRST_IMPULSE_MODIFIER = 0.25f;

    /// <summary>
    /// Starting sensitivity. A finger held a quarter of the window's width off its anchor at full speed
    /// steers at 0.25 × 1.5 × 27.5 ≈ 10 units/s.
    /// </summary>
    public const float JOYSTICK_DRAG_FORCE = 1.5f;

    /// <summary>Sideways cap factor: 1.5 × sensitivity 1.5 × size 6 = 13.5 units/s, the street in about 1.5 s.</summary>
    public const float JOYSTICK_MAX_MOVEMENT = 1.5f;

    // Range of the sensitivity slider.
    public const float SENSITIVITY_MIN = 0.5f;
    public const float SENSITIVITY_MAX = 3f;

    // Follow camera: behind and above the body, eased in over the first second of a run. High and far
    // enough that the body sits in the lower quarter of the screen and the street shows up to the HUD,
    // and that props (which grow with every segment while the camera grows only with the body) rarely
    // hide what comes; with the scene's 18° pitch the horizon meets the progress bar.
    public static readonly Vector3 CameraOffset = new(0f, 11.5f, -16f);
    public const float CAMERA_STOP_TIMER = 1f;
    public const float CAMERA_SMOOTH_MOVEMENT_TIMER = 0.8f;

    /// <summary>Mass of each shard of the broken body.</summary>
    public const float SHARD_MASS = 2f;

    /// <summary>
    /// Explosion force per unit of size: at size 6 a 2 kg shard near the centre leaves at about
    /// 200 × 6 × 0.02 / 2 = 12 units/s.
    /// </summary>
    public const float EXPLOSION_FORCE = 200f;

    /// <summary>Largest torque impulse per axis given to a shard (N·m·s).</summary>
    public const float EXPLOSION_ROTATION = 0.8f;
}
