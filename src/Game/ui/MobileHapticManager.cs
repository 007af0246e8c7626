using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Every vibration of the game: callers name a kind of feedback, the manager turns it into a length
/// and drives the vibrator, unless the player switched vibrations off. Made on first use.
/// </summary>
public sealed class MobileHapticManager : Component
{
#pragma warning disable IDE1006 // the game's own name
    public enum E_FeedBackType
#pragma warning restore IDE1006
    {
        SelectionChange = 0,
        ImpactLight = 1,
        ImpactMedium = 2,
        ImpactHeavy = 3,
        Success = 4,
        Warning = 5,
        Failure = 6,
        None = 7,
        /// <summary>The device's default vibration; it has no length of its own.</summary>
        Vibrate = 8,
    }

    public const string OBJECT_NAME = "_MobileHapticManager";

    static MobileHapticManager? _instance;

    static MobileHapticManager() => GameStatics.Register(static () => _instance = null);

    /// <summary>Vibration length in milliseconds of each kind of feedback.</summary>
    public readonly IReadOnlyDictionary<E_FeedBackType, long> androidForces = new Dictionary<E_FeedBackType, long>
    {
        [E_FeedBackType.SelectionChange] = 75,
        [E_FeedBackType.ImpactLight] = 50,
        [E_FeedBackType.ImpactMedium] = 150,
        [E_FeedBackType.ImpactHeavy] = 300,
        [E_FeedBackType.Success] = 200,
        [E_FeedBackType.Warning] = 200,
        [E_FeedBackType.Failure] = 400,
        [E_FeedBackType.None] = 0,
    };

    /// <summary>Whether any vibration is produced; the settings' vibration button switches and saves it.</summary>
    public bool EnableVibrations = true;

    /// <summary>What actually vibrates; on desktop a recorder.</summary>
    public IVibrator Vibrator { get; set; } = new DesktopVibrator();

    /// <summary>
    /// The one manager: the one known, else one found in the loaded scenes, else a new object
    /// "_MobileHapticManager" kept across scene loads. Needs a running engine.
    /// </summary>
    public static MobileHapticManager Instance
    {
        get
        {
            if (SceneObject.IsAlive(_instance))
                return _instance!;
            _instance = SceneManager.FindObjectOfType<MobileHapticManager>();
            if (_instance is null)
            {
                var obj = new SceneObject(OBJECT_NAME);
                SceneObject.KeepAcrossLoads(obj);
                _instance = obj.AddComponent<MobileHapticManager>();
            }
            return _instance;
        }
    }

    /// <summary>One vibration of kind <paramref name="type"/> through <see cref="Instance"/>.</summary>
    public static void Vibrate(E_FeedBackType type) => Instance.Play(type);

    void Play(E_FeedBackType type)
    {
        if (!EnableVibrations)
            return;
        if (type == E_FeedBackType.Vibrate)
        {
            Vibrator.VibrateDefault();
            return;
        }
        // An unknown value vibrates for nothing rather than failing the caller.
        androidForces.TryGetValue(type, out long milliseconds);
        Vibrator.Vibrate(type, milliseconds);
    }
}
