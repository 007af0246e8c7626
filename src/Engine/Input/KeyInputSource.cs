using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>
/// Where the hosts put what keys, gamepad buttons and the gamepad's left stick do. Presses and releases
/// may arrive at any time; at the start of each frame they become that frame's key states. A key that
/// goes down and up between two frames is still seen: down in one frame and up in the next.
/// </summary>
public sealed class KeyInputSource : IRuntimeSystem
{
    /// <summary>Stick deflections below this read as 0, so a worn stick does not drift; above it the range is stretched back to 0..1.</summary>
    public const float StickDeadZone = 0.25f;

    static readonly int KeyCount = Enum.GetValues<EKey>().Length;

    readonly struct RawEvent(EKey key, bool down)
    {
        public readonly EKey Key = key;
        public readonly bool Down = down;
    }

    List<RawEvent> _pending = new();
    List<RawEvent> _deferred = new();
    readonly bool[] _held = new bool[KeyCount];
    readonly bool[] _wentDown = new bool[KeyCount];
    readonly bool[] _wentUp = new bool[KeyCount];
    Vector2 _stick;
    Vector2 _sampledStick;

    void IRuntimeSystem.Attach(Runtime runtime)
    {
        runtime.FrameStarting += Sample;
        // The synthetic finger reads the keys after they are sampled and before the touches are.
        runtime.GetSystem<VirtualPointer>();
    }

    /// <summary>The source of the running runtime.</summary>
    public static KeyInputSource Current => Runtime.Require().GetSystem<KeyInputSource>();

    /// <summary>A key or button went down.</summary>
    public void Press(EKey key) => _pending.Add(new RawEvent(Check(key), true));

    /// <summary>A key or button came up.</summary>
    public void Release(EKey key) => _pending.Add(new RawEvent(Check(key), false));

    /// <summary>Where the gamepad's left stick is, each part from -1 to 1 (x right, y up); it stays there until set again.</summary>
    public void SetStick(Vector2 position) => _stick = Vector2.Clamp(position, -Vector2.One, Vector2.One);

    internal bool IsHeld(EKey key) => _held[(int)key];

    internal bool WentDown(EKey key) => _wentDown[(int)key];

    internal bool WentUp(EKey key) => _wentUp[(int)key];

    internal float Axis(EInputAxis axis) => axis switch
    {
        EInputAxis.Horizontal => Combine(_sampledStick.X,
            IsHeld(EKey.Left) || IsHeld(EKey.A) || IsHeld(EKey.GamepadDPadLeft),
            IsHeld(EKey.Right) || IsHeld(EKey.D) || IsHeld(EKey.GamepadDPadRight)),
        EInputAxis.Vertical => Combine(_sampledStick.Y,
            IsHeld(EKey.Down) || IsHeld(EKey.S) || IsHeld(EKey.GamepadDPadDown),
            IsHeld(EKey.Up) || IsHeld(EKey.W) || IsHeld(EKey.GamepadDPadUp)),
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Not an input axis."),
    };

    /// <summary>Turns the presses and releases since the last frame into this frame's key states.</summary>
    internal void Sample()
    {
        Array.Clear(_wentDown);
        Array.Clear(_wentUp);
        foreach (RawEvent e in _pending)
        {
            int k = (int)e.Key;
            // One change per key and frame: a release right after a press (or the other way) waits a frame.
            if (_wentDown[k] || _wentUp[k])
                _deferred.Add(e);
            else if (e.Down != _held[k])
                (_held[k], _wentDown[k], _wentUp[k]) = (e.Down, e.Down, !e.Down);
        }
        _pending.Clear();
        (_pending, _deferred) = (_deferred, _pending);
        _sampledStick = _stick;
    }

    static float Combine(float stick, bool negative, bool positive)
    {
        float magnitude = MathF.Abs(stick);
        float value = magnitude <= StickDeadZone ? 0f : MathF.CopySign((magnitude - StickDeadZone) / (1f - StickDeadZone), stick);
        if (negative)
            value -= 1f;
        if (positive)
            value += 1f;
        return Math.Clamp(value, -1f, 1f);
    }

    static EKey Check(EKey key) => (uint)key < (uint)KeyCount && key != EKey.None
        ? key
        : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
}
