namespace RubbleRoll.Engine;

/// <summary>The running engine's rumble motor: the window host plugs in a gamepad's; without one, a rumble does nothing.</summary>
public static class Rumble
{
    /// <summary>The motor of the running engine, or null.</summary>
    public static IRumbleDevice? Device
    {
        get => State?.Rumble;
        set => Runtime.Require().GetSystem<AudioSystem>().Rumble = value;
    }

    /// <summary>Rumbles at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>; false when there is no motor.</summary>
    public static bool Play(float strength, float seconds) =>
        State?.Rumble is { } device && seconds > 0f && device.Rumble(Math.Clamp(strength, 0f, 1f), seconds);

    static AudioSystem? State => Runtime.Current?.GetSystem<AudioSystem>();
}
