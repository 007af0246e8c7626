using System.Collections;
using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The offline earnings popup. At every start and every return from the background it pays the time
/// since its last check into a saved pot, capped per check, and shows the pot until it is collected,
/// plain or doubled by a rewarded video. It announces the first available video, and the next one after a
/// video that ended without a reward.
/// </summary>
public sealed class OfflineMessage : UIElement
{
    // Carries nothing, so one object serves every raise.
    static readonly OnRewardedVideoAvailableEvent RewardedVideoAvailable = new();

    public const string LAST_DATE_KEY = "lastDate";
    public const string OFFLINE_GAIN_KEY = "offlineGain";

    /// <summary>Shorter absences earn nothing (and restart the clock).</summary>
    public const double MIN_HOURS_AWAY = 0.1;

    /// <summary>One check pays at most this many times the next power level's price.</summary>
    public const float GAIN_CAP_POWER_COSTS = 3.8f;

    const long LOCAL_KIND_FLAG = unchecked((long)0x8000000000000000UL);
    const long UTC_KIND_FLAG = 0x4000000000000000L;
    const long TICKS_MASK = 0x3FFFFFFFFFFFFFFFL;

    static readonly WaitForSeconds _pollWait = new(0.2f);

    RoutineHandle? _rewardedVideoRoutine;
    Action<bool>? _onShowedRewardedVideo;

    /// <summary>When the last check ran, as the decimal text of a local date-time's binary form.</summary>
    public PersistentVariable<string> LastDate { get; } = new(LAST_DATE_KEY, "");

    /// <summary>Money earned offline and not yet collected.</summary>
    public PersistentVariable<double> OfflineGain { get; } = new(OFFLINE_GAIN_KEY, 0);

    /// <summary>The label showing the pot.</summary>
    [field: SceneValue] public TextLabel? GainText { get; set; }

    /// <summary>The collect button: pays the pot as it is.</summary>
    public void CollectMoney()
    {
        RaiseCollectMoney(rewardedVideo: false);
        Pay(OfflineGain.Value);
    }

    /// <summary>The double button: pays twice the pot after a video watched to the end.</summary>
    public void DoubleCollectMoney()
    {
        if (Kivaro.IsRewardedVideoAvailable())
            Kivaro.ShowRewardedVideo(_onShowedRewardedVideo ??= OnShowedRewardedVideo);
    }

    /// <summary>
    /// The stored form of a local time: the UTC instant in ticks in the low 62 bits, and the top bit set
    /// to mark it local.
    /// </summary>
    public static string FormatDate(DateTime utc)
    {
        long ticks = DateTime.SpecifyKind(utc, DateTimeKind.Utc).Ticks;
        return (ticks | LOCAL_KIND_FLAG).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a stored time back as local time in <paramref name="zone"/>. Forms marked UTC or unmarked
    /// are read as such; false for text that is no 64-bit number or no valid date.
    /// </summary>
    public static bool TryParseDate(string text, TimeZoneInfo zone, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
            return false;
        long ticks = binary & TICKS_MASK;
        if (ticks > DateTime.MaxValue.Ticks)
            return false;
        if ((binary & LOCAL_KIND_FLAG) != 0 || (binary & UTC_KIND_FLAG) != 0)
            local = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(ticks, DateTimeKind.Utc), zone);
        else
            local = new DateTime(ticks, DateTimeKind.Unspecified);
        return true;
    }

    protected override void OnEnable() => CheckGains();

    protected override void OnApplicationPause(bool paused)
    {
        // Leaving stamps nothing: the time since the previous check all counts on return.
        if (!paused)
            CheckGains();
    }

    void CheckGains()
    {
        var stats = PlayerStats.Instance;
        if (stats is null)
        {
            // Without the stats nothing can be priced; the clock is left alone so the time is not lost.
            Log.Warning("OfflineMessage: no PlayerStats in the scene, offline gains not checked");
            return;
        }

        var clock = DeviceClock.Current;
        DateTime utcNow = clock.UtcNow;
        DateTime now = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utcNow, DateTimeKind.Utc), clock.TimeZone);

        if (LastDate.Value.Length == 0)
            LastDate.Value = FormatDate(utcNow);
        if (!TryParseDate(LastDate.Value, clock.TimeZone, out DateTime last))
        {
            Log.Warning($"OfflineMessage: unreadable \"{LAST_DATE_KEY}\" \"{LastDate.Value}\", counted as empty");
            last = now;
        }

        double hours = (now - last).TotalHours;
        if (hours >= MIN_HOURS_AWAY)
            OfflineGain.Value = Math.Min(OfflineGain.Value + Math.Min(hours * stats.GetOfflineGains(), stats.GetPowerCost() * GAIN_CAP_POWER_COSTS), PlayerStats.MAX_MONEY);
        LastDate.Value = FormatDate(utcNow);

        if (GainText is not null)
            GainText.SetShort(OfflineGain.Value, "$");
        if (OfflineGain.Value > 0)
            Show();
        else
            Hide();

        if (_rewardedVideoRoutine is null)
            WatchForRewardedVideo();
    }

    void WatchForRewardedVideo()
    {
        if (IsActiveAndEnabled && _rewardedVideoRoutine is not { IsRunning: true })
            _rewardedVideoRoutine = StartRoutine(CheckRewardedVideo());
    }

    void OnShowedRewardedVideo(bool result)
    {
        if (!result)
        {
            // Nothing paid; the video buttons refresh their state, and once the next video has loaded
            // they are told again.
            Events.Instance.Raise(RewardedVideoAvailable);
            WatchForRewardedVideo();
            return;
        }
        RaiseCollectMoney(rewardedVideo: true);
        Pay(2 * OfflineGain.Value);
    }

    static void RaiseCollectMoney(bool rewardedVideo)
    {
        var e = EventPool<OnCollectMoneyEvent>.Take();
        e.IsRewardedVideo = rewardedVideo;
        Events.Instance.RaiseAndReturn(e);
    }

    void Pay(double amount)
    {
        PlayerStats.Instance.Money += amount;
        OfflineGain.Value = 0;
        Hide();
    }

    IEnumerator CheckRewardedVideo()
    {
        while (!Kivaro.IsRewardedVideoAvailable())
            yield return _pollWait;
        Events.Instance.Raise(RewardedVideoAvailable);
    }
}
