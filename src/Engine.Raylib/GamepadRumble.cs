using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>Rumbles the first connected gamepad that raylib sees, both motors alike.</summary>
public sealed class GamepadRumble : IRumbleDevice
{
    const int MaxGamepads = 4;

    /// <inheritdoc/>
    public bool Rumble(float strength, float seconds)
    {
        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            if (!IsGamepadAvailable(pad))
                continue;
            SetGamepadVibration(pad, strength, strength, seconds);
            return true;
        }
        return false;
    }
}
