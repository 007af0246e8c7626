namespace RubbleRoll.Engine;

/// <summary>A host's rumble motor, such as a gamepad's.</summary>
public interface IRumbleDevice
{
    /// <summary>Rumbles at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>; false when no motor is there now.</summary>
    bool Rumble(float strength, float seconds);
}
