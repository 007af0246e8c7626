using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>Rumbles the gamepad the game reads its buttons from, both motors alike.</summary>
public sealed class GamepadRumble : IRumbleDevice
{
    /// <inheritdoc/>
    public bool Rumble(float strength, float seconds)
    {
        if (!IsGamepadAvailable(RaylibInput.Gamepad))
            return false;
        SetGamepadVibration(RaylibInput.Gamepad, strength, strength, seconds);
        return true;
    }
}
