using System.Numerics;

namespace RubbleRoll.Engine;

// Keys and the stick go in between frames, like touches; the next frame's input sampling sees them.
public sealed partial class HeadlessHost
{
    /// <summary>A key or gamepad button goes down; it stays down until <see cref="KeyUp"/>.</summary>
    public void KeyDown(EKey key) => Keys.Press(key);

    /// <summary>A key or gamepad button comes up.</summary>
    public void KeyUp(EKey key) => Keys.Release(key);

    /// <summary>A key or button down and up at once: down in the next frame, up in the one after.</summary>
    public void PressKey(EKey key)
    {
        var keys = Keys;
        keys.Press(key);
        keys.Release(key);
    }

    /// <summary>Puts the gamepad's left stick at <paramref name="position"/> (each part -1 to 1, y up) until moved again.</summary>
    public void SetStick(Vector2 position) => Keys.SetStick(position);

    KeyInputSource Keys => Runtime.GetSystem<KeyInputSource>();
}
