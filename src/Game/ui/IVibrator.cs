namespace RubbleRoll.Game;

/// <summary>The device's vibrator as the haptics manager drives it.</summary>
public interface IVibrator
{
    /// <summary>Vibrates for <paramref name="milliseconds"/> (0 for none) on behalf of a feedback of kind <paramref name="kind"/>.</summary>
    void Vibrate(MobileHapticManager.E_FeedBackType kind, long milliseconds);

    /// <summary>The device's own default vibration.</summary>
    void VibrateDefault();
}
