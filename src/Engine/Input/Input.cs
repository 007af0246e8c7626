using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>
/// This frame's touches and pointer, sampled once at the start of the frame. Screen positions are pixels
/// from the lower-left corner, y up. On desktop the mouse's left button is the first touch. Keys and
/// gamepad buttons are sampled at the same moment.
/// </summary>
public static class Input
{
    /// <summary>Number of touches this frame, including those that ended this frame.</summary>
    public static int TouchCount => Source?.TouchCount ?? 0;

    /// <summary>The touch at <paramref name="index"/>, oldest first: index 0 is the first touch.</summary>
    public static Touch GetTouch(int index)
    {
        TouchInputSource? source = Source;
        if (source == null || (uint)index >= (uint)source.TouchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches this frame.");
        return source.GetTouch(index);
    }

    /// <summary>All touches of this frame, oldest first; valid until the next frame starts.</summary>
    public static ReadOnlySpan<Touch> Touches => Source is { } source ? source.Touches : ReadOnlySpan<Touch>.Empty;

    /// <summary>The first touch's position, or where the mouse hovers when nothing is down.</summary>
    public static Vector2 PointerPosition => Source?.PointerPosition ?? Vector2.Zero;

    /// <summary>The primary pointer (first touch or left mouse button) went down this frame.</summary>
    public static bool PrimaryPointerDown => Source?.PrimaryPointerDown ?? false;

    /// <summary>The primary pointer is down this frame, including the frame it went down.</summary>
    public static bool PrimaryPointerHeld => Source?.PrimaryPointerHeld ?? false;

    /// <summary>The primary pointer was lifted (or cancelled) this frame.</summary>
    public static bool PrimaryPointerUp => Source?.PrimaryPointerUp ?? false;

    /// <summary>The key or gamepad button is down this frame, including the frame it went down.</summary>
    public static bool GetKey(EKey key) => Keys?.IsHeld(key) ?? false;

    /// <summary>The key or gamepad button went down this frame.</summary>
    public static bool GetKeyDown(EKey key) => Keys?.WentDown(key) ?? false;

    /// <summary>The key or gamepad button came up this frame.</summary>
    public static bool GetKeyUp(EKey key) => Keys?.WentUp(key) ?? false;

    /// <summary>The axis this frame, from -1 to 1: its keys held (each full way) plus the gamepad's left stick, clamped.</summary>
    public static float GetAxis(EInputAxis axis) => Keys?.Axis(axis) ?? 0f;

    static KeyInputSource? Keys => Runtime.Current?.GetSystem<KeyInputSource>();

    static TouchInputSource? Source => Runtime.Current?.GetSystem<TouchInputSource>();
}
