using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.player;

/// <summary>
/// A headless game with just the rolling body: a sphere of radius 1 with its rigid body, the player, its
/// stats and a controller, optionally on a long flat street. Time moves only when the rig steps it.
/// </summary>
sealed class BodyRig : IDisposable
{
    public const float FRAME = 1f / 60f;

    /// <summary>One physics step per frame, for tests that read what one frame's push did.</summary>
    public const float PHYSICS_FRAME = 1f / 50f;

    public static readonly Vector3 Start = new(0f, 1f, 0f);

    readonly CleanGameState _state;

    public BodyRig(EControllerKind controller = EControllerKind.Swipe, int sizeLevel = 0, string? cohort = null,
        bool street = true, bool gravity = true)
    {
        _state = new CleanGameState();
        if (cohort is not null)
            Kivaro.Configure(new KivaroOptions { Cohort = cohort });
        Host = new HeadlessHost();
        if (!gravity)
            Physics.Gravity = Vector3.Zero;

        if (street)
        {
            var ground = new SceneObject("Street");
            ground.Transform.Position = new Vector3(0f, -0.5f, 950f);
            Street = ground.AddComponent<BoxCollider>();
            Street.Size = new Vector3(20f, 1f, 2000f);
        }

        Body = new SceneObject("Body") { Tag = Player.TAG };
        Body.Transform.Position = Start;
        Body.AddComponent<SphereCollider>().Radius = 1f;
        Rb = Body.AddComponent<RigidBody>();
        Rb.Mass = ControlTuning.BODY_MASS;
        Rb.Drag = ControlTuning.BODY_DRAG;
        Rb.AngularDrag = ControlTuning.BODY_ANGULAR_DRAG;
        Player = Body.AddComponent<Player>();
        Stats = Body.AddComponent<PlayerStats>();
        Stats.PersistentSizeLevel.Value = sizeLevel;
        Controller = ControllerChoice.AddController(Body, controller);
        // First frame: the stats lift and scale the body for its size level.
        Host.StepFrame(FRAME);
    }

    public HeadlessHost Host { get; }
    public BoxCollider? Street { get; }
    public SceneObject Body { get; }
    public RigidBody Rb { get; }
    public Player Player { get; }
    public PlayerStats Stats { get; }
    public Component Controller { get; }
    public PlayerMovement Swipe => (PlayerMovement)Controller;
    public PlayerJoystickMovement Joystick => (PlayerJoystickMovement)Controller;
    public MemoryLogSink Log => _state.Log;

    public float Now => Time.TimeSinceStart;

    public void Launch() => Events.Instance.Raise(new OnLaunchGameEvent());

    public void ResetRun() => Events.Instance.Raise(new OnResetGameEvent());

    public void Frame(float dt = FRAME) => Host.StepFrame(dt);

    public void RunSeconds(float seconds, float dt = FRAME) => Host.RunSeconds(seconds, dt);

    public void TouchDown(float x, float y = 960f) => Host.TouchBegin(0, new Vector2(x, y));

    public void TouchMove(float x, float y = 960f) => Host.TouchMove(0, new Vector2(x, y));

    public void TouchUp() => Host.TouchEnd(0);

    public void TouchCancel() => Host.TouchCancel(0);

    public static float ScreenWidth => Screen.Width;

    /// <summary>What the vibrator was asked for so far.</summary>
    public static IReadOnlyList<VibrationRequest> Vibrations => ((DesktopVibrator)MobileHapticManager.Instance.Vibrator).Requests;

    public static void ClearVibrations() => ((DesktopVibrator)MobileHapticManager.Instance.Vibrator).Clear();

    public void Dispose()
    {
        Host.Dispose();
        _state.Dispose();
    }
}
