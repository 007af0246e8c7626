using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The game's sound: hands the cues to the sound device, plays them on the game's events and on what
/// the body breaks, and keeps a music bed under the menu and the run. Without a sound device (headless,
/// or a machine with none) every call is a cheap no-op; nothing here touches the random source.
/// </summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    /// <summary>Side of a break's box, in world units, from which it sounds as heavy as it gets.</summary>
    public const float HEAVY_SIZE = 16f;

    /// <summary>Weight from which a break gets a rumble under it.</summary>
    public const float RUMBLE_WEIGHT = 0.35f;

    bool _listening;

    protected override void OnEnable()
    {
        if (!Audio.IsReady)
            return;
        _listening = true;
        SoundCues.RegisterAll();
        SoundSettings.Apply();
        var events = Events.Instance;
        events.AddListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        events.AddListener<OnResetGameEvent>(HandleOnResetGame);
        events.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        events.AddListener<OnCollectEvent>(HandleOnCollect);
        events.AddListener<OnCollectMoneyEvent>(HandleOnCollectMoney);
        events.AddListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        events.AddListener<OnPowerLevelIncreasedEvent>(HandleOnPowerLevelIncreased);
        events.AddListener<OnSizeLevelIncreasedEvent>(HandleOnSizeLevelIncreased);
        events.AddListener<OnOfflineEarningsLevelIncreasedEvent>(HandleOnOfflineEarningsLevelIncreased);
        events.AddListener<OnMarketingLevelIncreasedEvent>(HandleOnMarketingLevelIncreased);
        var menu = MenuManager.Instance;
        bool running = SceneObject.IsAlive(menu) && menu.CurrentMenu == EMenu.Gameplay;
        Audio.PlayMusic(running ? SoundCues.RUN_MUSIC : SoundCues.MENU_MUSIC);
    }

    protected override void OnDisable()
    {
        if (!_listening)
            return;
        _listening = false;
        var events = Events.Instance;
        events.RemoveListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        events.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
        events.RemoveListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        events.RemoveListener<OnCollectEvent>(HandleOnCollect);
        events.RemoveListener<OnCollectMoneyEvent>(HandleOnCollectMoney);
        events.RemoveListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        events.RemoveListener<OnPowerLevelIncreasedEvent>(HandleOnPowerLevelIncreased);
        events.RemoveListener<OnSizeLevelIncreasedEvent>(HandleOnSizeLevelIncreased);
        events.RemoveListener<OnOfflineEarningsLevelIncreasedEvent>(HandleOnOfflineEarningsLevelIncreased);
        events.RemoveListener<OnMarketingLevelIncreasedEvent>(HandleOnMarketingLevelIncreased);
    }

    /// <summary>Plays the cue <paramref name="cue"/> if a sound device is open.</summary>
    public static void Play(string cue, float volume = 1f, float pitch = 1f) => Audio.Play(cue, volume, pitch);

    /// <summary>The break of <paramref name="broken"/>: its surface picks the cue, its size the weight (louder, deeper, a rumble under the big ones).</summary>
    public static void Break(DestructibleObject broken)
    {
        if (!Audio.IsReady)
            return;
        float weight = BreakWeight(broken);
        Audio.Play(SoundCues.Break(broken.Surface), 0.45f + 0.55f * weight, 1.25f - 0.55f * weight);
        if (weight >= RUMBLE_WEIGHT)
            Audio.Play(SoundCues.RUMBLE, weight, 1.1f - 0.3f * weight);
    }

    /// <summary>0 for the smallest prop, 1 for a box of <see cref="HEAVY_SIZE"/> a side or more.</summary>
    public static float BreakWeight(DestructibleObject broken)
    {
        float volume = 0f;
        if (broken._colliders is { } colliders)
        {
            foreach (var collider in colliders)
            {
                if (collider is not BoxCollider box)
                    continue;
                Vector3 size = Vector3.Abs(box.WorldSize);
                volume = MathF.Max(volume, size.X * size.Y * size.Z);
            }
        }
        return Math.Clamp(MathF.Cbrt(volume) / HEAVY_SIZE, 0f, 1f);
    }

    void HandleOnLaunchGame(OnLaunchGameEvent e) => Audio.PlayMusic(SoundCues.RUN_MUSIC);

    void HandleOnResetGame(OnResetGameEvent e) => Audio.PlayMusic(SoundCues.MENU_MUSIC);

    void HandleOnPlayerDeath(OnPlayerDeathEvent e)
    {
        Audio.Play(SoundCues.CRASH);
        Audio.PlayMusic(null);
    }

    void HandleOnCollect(OnCollectEvent e) => Audio.Play(SoundCues.COLLECT);

    void HandleOnCollectMoney(OnCollectMoneyEvent e) => Audio.Play(SoundCues.COINS);

    void HandleOnLevelFinish(OnLevelFinishEvent e) => Audio.Play(SoundCues.LEVEL_FINISH);

    void HandleOnPowerLevelIncreased(OnPowerLevelIncreasedEvent e) => Audio.Play(SoundCues.UPGRADE);

    void HandleOnSizeLevelIncreased(OnSizeLevelIncreasedEvent e) => Audio.Play(SoundCues.UPGRADE);

    void HandleOnOfflineEarningsLevelIncreased(OnOfflineEarningsLevelIncreasedEvent e) => Audio.Play(SoundCues.UPGRADE);

    void HandleOnMarketingLevelIncreased(OnMarketingLevelIncreasedEvent e) => Audio.Play(SoundCues.UPGRADE);
}
