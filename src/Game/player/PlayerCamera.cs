using System.Collections;
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Keeps the game camera at a fixed offset from the body, farther for a bigger body. For a moment after
/// each launch it eases toward that place in the physics step, then follows rigidly after all updates;
/// it holds still once the body dies or the level is finished.
/// </summary>
public sealed class PlayerCamera : MonoSingleton<PlayerCamera>
{
    /// <summary>The followed transform: the body.</summary>
    public Transform? LookAt;

    /// <summary>Camera position relative to <see cref="LookAt"/> at body scale 1.</summary>
    public Vector3 Offset = ControlTuning.CameraOffset;

    /// <summary>Following is frozen: the level is finished.</summary>
    public bool Stop;

    float _startTimer = -5f;
    RoutineHandle? _smoothMovementRoutine;
    float _smoothTime;
    float _smoothElapsed;
    bool _easedOnce;
    // Kept and started again at each launch.
    readonly RepeatRoutine _smoothMovement;

    public PlayerCamera() => _smoothMovement = new RepeatRoutine(IsEasing, EaseStep);

    /// <summary>Seconds of game time after a launch during which the camera eases instead of following rigidly.</summary>
    [field: SceneValue] public float StopTimer { get; set; } = ControlTuning.CAMERA_STOP_TIMER;

    /// <summary>Seconds the ease takes to reach full strength.</summary>
    [field: SceneValue] public float SmoothMovementTimer { get; set; } = ControlTuning.CAMERA_SMOOTH_MOVEMENT_TIMER;

    /// <summary>Progress of the ease, 0 to 1.</summary>
    public float SmoothTime => _smoothTime;

    /// <summary>Where the camera belongs: the body's position plus the offset scaled with the body.</summary>
    public Vector3 GetFinalPosition()
    {
        var target = LookAt ?? throw new InvalidOperationException($"'{Name}' has nothing to look at.");
        return target.Position + Offset * target.LocalScale.X;
    }

    // Eases SmoothTime from 0 to 1 over the timer, a step per frame; one run at a time (the launch stops the last).
    IEnumerator SmoothMovement()
    {
        _smoothElapsed = 0f;
        _easedOnce = false;
        return _smoothMovement.Restart(null);
    }

    // The first frame is always waited; then the ease goes on until the timer is reached.
    bool IsEasing() => !_easedOnce || _smoothElapsed < SmoothMovementTimer;

    void EaseStep()
    {
        _easedOnce = true;
        _smoothElapsed += Time.DeltaTime;
        if (_smoothElapsed > SmoothMovementTimer || SmoothMovementTimer <= 0f)
        {
            _smoothElapsed = SmoothMovementTimer;
            _smoothTime = 1f;
        }
        else
        {
            _smoothTime = _smoothElapsed / SmoothMovementTimer;
        }
    }

    protected override void OnEnable()
    {
        Stop = false;
        Events.Instance.AddListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
        Events.Instance.AddListener<OnLaunchGameEvent>(HandeOnLaunchGame);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
        Events.Instance.RemoveListener<OnLaunchGameEvent>(HandeOnLaunchGame);
    }

    protected override void LateUpdate()
    {
        if (ShouldFollow() && Time.TimeSinceStart > _startTimer + StopTimer)
            Transform.Position = GetFinalPosition();
    }

    protected override void FixedUpdate()
    {
        if (!ShouldFollow() || Time.TimeSinceStart > _startTimer + StopTimer)
            return;
        float t = Math.Clamp(_smoothTime, 0f, 1f);
        float factor = t * t * (3f - 2f * t);
        Transform.Position = Vector3.Lerp(Transform.Position, GetFinalPosition(), factor);
    }

    bool ShouldFollow() => !Stop && LookAt is not null && Player.Instance is { Alive: true };

    void HandleOnLevelFinish(OnLevelFinishEvent e) => Stop = true;

    void HandleOnResetGame(OnResetGameEvent e) => Stop = false;

    void HandeOnLaunchGame(OnLaunchGameEvent e)
    {
        _startTimer = Time.TimeSinceStart;
        StopRoutine(_smoothMovementRoutine);
        _smoothMovementRoutine = StartRoutine(SmoothMovement());
        _smoothTime = 0f;
    }
}
