using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>
/// A synthetic finger moved by the input axes, so keys and the gamepad's stick drive whatever reads
/// touches. While on, it goes down at the rest point when an axis leaves 0, slides at
/// <see cref="Speed"/> times the axis while it is held, and lifts when the axes are back at 0, when an
/// axis turns the other way (the next frame it goes down again, as a new drag), or when turned off.
/// Its events go in at the frame's start, after the keys are sampled and before the touches are.
/// </summary>
public sealed class VirtualPointer : IRuntimeSystem
{
    /// <summary>The finger's id: far above the mouse's finger (0) and the device's touches (1 and up), and not the -1 that often means none.</summary>
    public const int FingerId = 1_000_000;

    KeyInputSource _keys = null!;
    TouchInputSource _touches = null!;
    Vector2 _lastAxes;

    void IRuntimeSystem.Attach(Runtime runtime)
    {
        _keys = runtime.GetSystem<KeyInputSource>();
        runtime.FrameStarting += Feed;
        _touches = runtime.GetSystem<TouchInputSource>();
    }

    /// <summary>The pointer of the running runtime.</summary>
    public static VirtualPointer Current => Runtime.Require().GetSystem<VirtualPointer>();

    /// <summary>Whether the axes move the finger; off at first. Turned off while down, it lifts at the next frame's start.</summary>
    public bool Enabled { get; set; }

    /// <summary>Whether the vertical axis moves it too; off at first, so only left and right put it down.</summary>
    public bool FollowsVertical { get; set; }

    /// <summary>Screen widths per second (real time) at full deflection, both ways, so a diagonal goes as far as a straight line.</summary>
    public float Speed { get; set; } = 0.5f;

    /// <summary>Where the finger goes down, in fractions of the screen from the lower-left corner.</summary>
    public Vector2 RestPoint { get; set; } = new(0.5f, 0.5f);

    /// <summary>Whether the finger is down after this frame's start.</summary>
    public bool IsDown { get; private set; }

    /// <summary>The finger's position (screen pixels from the lower-left corner, y up); past the screen's edges when held long enough.</summary>
    public Vector2 Position { get; private set; }

    void Feed()
    {
        var axes = new Vector2(_keys.Axis(EInputAxis.Horizontal), FollowsVertical ? _keys.Axis(EInputAxis.Vertical) : 0f);
        bool active = Enabled && axes != Vector2.Zero;
        if (IsDown && (!active || axes.X * _lastAxes.X < 0f || axes.Y * _lastAxes.Y < 0f))
        {
            _touches.End(FingerId, Position);
            IsDown = false;
            return;
        }
        if (!active)
            return;
        _lastAxes = axes;
        if (!IsDown)
        {
            Position = RestPoint * new Vector2(Screen.Width, Screen.Height);
            _touches.Begin(FingerId, Position);
            IsDown = true;
            return;
        }
        Position += axes * (Speed * Screen.Width * Time.UnscaledDeltaTime);
        _touches.Move(FingerId, Position);
    }
}
