namespace RubbleRoll.Game;

/// <summary>One vibration that was asked of the vibrator.</summary>
public readonly record struct VibrationRequest(MobileHapticManager.E_FeedBackType Kind, long Milliseconds, bool IsDeviceDefault);
