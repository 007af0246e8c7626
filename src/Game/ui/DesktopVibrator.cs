using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// A desktop has no vibrator: each request is recorded and logged, and becomes a short rumble of a
/// connected gamepad when there is one.
/// </summary>
public sealed class DesktopVibrator : IVibrator
{
    /// <summary>Older requests are dropped past this many, so a long session stays small.</summary>
    public const int MAX_RECORDED = 1024;

    // The device's own vibration, as a gamepad plays it.
    const float DEFAULT_STRENGTH = 0.5f;
    const float DEFAULT_SECONDS = 0.4f;

    // Sized for the whole record at once, so that recording in play never grows it.
    readonly List<VibrationRequest> _requests = new(MAX_RECORDED);
    // The log line of each kind and length, made once: impacts vibrate all through a run.
    readonly Dictionary<(MobileHapticManager.E_FeedBackType, long), string> _lines = new();

    /// <summary>The requests so far, oldest first (at most <see cref="MAX_RECORDED"/>).</summary>
    public IReadOnlyList<VibrationRequest> Requests => _requests;

    public void Vibrate(MobileHapticManager.E_FeedBackType kind, long milliseconds)
    {
        Record(new VibrationRequest(kind, milliseconds, IsDeviceDefault: false));
        if (!_lines.TryGetValue((kind, milliseconds), out var line))
        {
            line = $"Vibration: {kind} {milliseconds} ms";
            _lines[(kind, milliseconds)] = line;
        }
        Log.Info(line);
        Rumble.Play(Strength(kind), milliseconds / 1000f);
    }

    public void VibrateDefault()
    {
        Record(new VibrationRequest(MobileHapticManager.E_FeedBackType.Vibrate, 0, IsDeviceDefault: true));
        Log.Info("Vibration: device default");
        Rumble.Play(DEFAULT_STRENGTH, DEFAULT_SECONDS);
    }

    /// <summary>How hard a gamepad rumbles for a kind of feedback, 0 to 1.</summary>
    public static float Strength(MobileHapticManager.E_FeedBackType kind) => kind switch
    {
        MobileHapticManager.E_FeedBackType.SelectionChange => 0.2f,
        MobileHapticManager.E_FeedBackType.ImpactLight => 0.3f,
        MobileHapticManager.E_FeedBackType.ImpactMedium => 0.6f,
        MobileHapticManager.E_FeedBackType.ImpactHeavy => 1f,
        MobileHapticManager.E_FeedBackType.Failure => 0.8f,
        _ => DEFAULT_STRENGTH,
    };

    public void Clear() => _requests.Clear();

    void Record(VibrationRequest request)
    {
        if (_requests.Count == MAX_RECORDED)
            _requests.RemoveAt(0);
        _requests.Add(request);
    }
}
