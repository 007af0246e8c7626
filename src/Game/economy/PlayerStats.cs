using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The player's saved economy: money and the four upgrade levels, their costs and purchases, and what
/// the levels give the game. Sits on the body's object and lifts and scales it for the size level.
/// </summary>
public sealed class PlayerStats : MonoSingleton<PlayerStats>
{
    public const double POWER_BASE_COST = 1000.0;
    public const double POWER_K_FACTOR = 1.3;
    public const double OFFLINE_EARNINGS_BASE_COST = 800.0;
    public const double OFFLINE_EARNINGS_K_FACTOR = 1.28;
    public const double OFFLINE_GAINS_BASE_GAIN = 100.0;
    public const double OFFLINE_GAINS_K_FACTOR = 1.3;
    public const double MARKETING_BASE_COST = 3500.0;
    public const double MARKETING_K_FACTOR = 1.35;
    public const double SIZE_BASE_COST = 1000.0;
    public const double SIZE_K_FACTOR = 1.3;
    public const int BASE_PLAYER_POWER = 6;
    public const float SCALE_MODIFIER = 0.2f;
    public const string UPGRADE_EVENT_NAME = "OnUpgrade";

    public const string POWER_KEY = "power";
    public const string OFFLINE_EARNINGS_KEY = "offlineEarnings";
    public const string MARKETING_KEY = "marketing";
    public const string SIZE_KEY = "size";
    public const string MONEY_KEY = "money";

    /// <summary>
    /// Highest level of each upgrade. Its next cost (at most 3500 x 1.35^1000, about 1E+134) and the
    /// offline gain stay far from double's limit, and the body at size 1000 still rolls and stops.
    /// Reaching it would cost more money than a player can earn; a save above it is lowered to it.
    /// </summary>
    public const int MAX_UPGRADE_LEVEL = 1000;

    /// <summary>
    /// Most money the balance holds (also the cap of the best score and the offline pot). Well below
    /// double's largest value, so its saved 15-digit text reads back finite and a payout on top stays finite.
    /// </summary>
    public const double MAX_MONEY = 1E+300;
    const float MARKETING_STEP = 0.1f;

    // These events carry nothing, so one object of each serves every raise.
    static readonly OnMarketingLevelIncreasedEvent MarketingLevelIncreased = new();
    static readonly OnPowerLevelIncreasedEvent PowerLevelIncreased = new();
    static readonly OnOfflineEarningsLevelIncreasedEvent OfflineEarningsLevelIncreased = new();
    static readonly OnSizeLevelIncreasedEvent SizeLevelIncreased = new();
    static readonly OnPlayerScaleChangedEvent ScaleChanged = new();

    Vector3 _basePos;
    // The upgrade event's properties, kept in their order; a level is boxed again only when it changes.
    readonly Dictionary<string, object> _upgradeProperties = new();

    // Properties, not fields, so a copied template never shares the template's variables.
    public PersistentVariable<int> PersistentPowerLevel { get; } = new(POWER_KEY, 0);
    public PersistentVariable<int> PersistentOfflineEarningsLevel { get; } = new(OFFLINE_EARNINGS_KEY, 0);
    public PersistentVariable<int> PersistentMarketingLevel { get; } = new(MARKETING_KEY, 0);
    public PersistentVariable<int> PersistentSizeLevel { get; } = new(SIZE_KEY, 0);
    public PersistentVariable<double> PersistentMoney { get; } = new(MONEY_KEY, 0);

    public int PowerLevel => PersistentPowerLevel.Value;
    public int OfflineEarningsLevel => PersistentOfflineEarningsLevel.Value;
    public int MarketingLevel => PersistentMarketingLevel.Value;
    public int SizeLevel => PersistentSizeLevel.Value;

    /// <summary>
    /// The balance. Every write is saved and raises <see cref="OnMoneyChangeEvent"/> with the difference,
    /// even 0. A write is kept within 0..<see cref="MAX_MONEY"/>; a NaN write leaves the balance as it was.
    /// </summary>
    public double Money
    {
        get => PersistentMoney.Value;
        set
        {
            double old = PersistentMoney.Value;
            if (double.IsNaN(value))
            {
                Log.Warning(FormattableString.Invariant($"PlayerStats: a balance of NaN was refused; the balance stays {old}."));
                value = old;
            }
            value = Math.Clamp(value, 0, MAX_MONEY);
            PersistentMoney.Value = value;
            var e = EventPool<OnMoneyChangeEvent>.Take();
            e.Value = value - old;
            Events.Instance.RaiseAndReturn(e);
        }
    }

    public double GetPowerCost() => POWER_BASE_COST * Math.Pow(POWER_K_FACTOR, PowerLevel);
    public double GetOfflineEarningsCost() => OFFLINE_EARNINGS_BASE_COST * Math.Pow(OFFLINE_EARNINGS_K_FACTOR, OfflineEarningsLevel);
    public double GetMarketingCost() => MARKETING_BASE_COST * Math.Pow(MARKETING_K_FACTOR, MarketingLevel);
    public double GetSizeCost() => SIZE_BASE_COST * Math.Pow(SIZE_K_FACTOR, SizeLevel);

    public bool CanBuy(double cost) => cost <= Money;
    public bool CanBuyPowerLevel() => PowerLevel < MAX_UPGRADE_LEVEL && CanBuy(GetPowerCost());
    public bool CanBuyOfflineEarningsLevel() => OfflineEarningsLevel < MAX_UPGRADE_LEVEL && CanBuy(GetOfflineEarningsCost());
    public bool CanBuyMarketingLevel() => MarketingLevel < MAX_UPGRADE_LEVEL && CanBuy(GetMarketingCost());
    public bool CanBuySizeLevel() => SizeLevel < MAX_UPGRADE_LEVEL && CanBuy(GetSizeCost());

    /// <summary>Takes <paramref name="cost"/> off the balance in one write if it covers it; otherwise changes nothing.</summary>
    public bool Buy(double cost)
    {
        if (!CanBuy(cost))
            return false;
        Money -= cost;
        return true;
    }

    // At the cap a level is neither sold nor granted.
    public void BuyPowerLevel()
    {
        if (CanBuyPowerLevel() && Buy(GetPowerCost()))
            PowerLevelUp();
    }

    public void BuyOfflineEarningsLevel()
    {
        if (CanBuyOfflineEarningsLevel() && Buy(GetOfflineEarningsCost()))
            OffLineEarningsLevelUp();
    }

    public void BuySizeLevel()
    {
        if (CanBuySizeLevel() && Buy(GetSizeCost()))
            SizeLevelUp();
    }

    /// <summary>Marketing has no free level-up: it can only be bought.</summary>
    public void BuyMarketingLevel()
    {
        if (!CanBuyMarketingLevel() || !Buy(GetMarketingCost()))
            return;
        PersistentMarketingLevel.Value = MarketingLevel + 1;
        Events.Instance.Raise(MarketingLevelIncreased);
        OnBuyUpgrade();
    }

    // A level-up stores the level, lets every listener see it, plays the feedback, then reports it.
    // Free: the upgrade menu also grants levels for a watched video.
    public void PowerLevelUp()
    {
        if (PowerLevel >= MAX_UPGRADE_LEVEL)
            return;
        PersistentPowerLevel.Value = PowerLevel + 1;
        Events.Instance.Raise(PowerLevelIncreased);
        Player.Instance?.PowerFeedBack();
        OnBuyUpgrade();
    }

    public void OffLineEarningsLevelUp()
    {
        if (OfflineEarningsLevel >= MAX_UPGRADE_LEVEL)
            return;
        PersistentOfflineEarningsLevel.Value = OfflineEarningsLevel + 1;
        Events.Instance.Raise(OfflineEarningsLevelIncreased);
        Player.Instance?.OfflineFeedBack();
        OnBuyUpgrade();
    }

    public void SizeLevelUp()
    {
        if (SizeLevel >= MAX_UPGRADE_LEVEL)
            return;
        PersistentSizeLevel.Value = SizeLevel + 1;
        Events.Instance.Raise(SizeLevelIncreased);
        Player.Instance?.SizeFeedBack();
        OnBuyUpgrade();
    }

    /// <summary>Money per hour away.</summary>
    public double GetOfflineGains() => OFFLINE_GAINS_BASE_GAIN * Math.Pow(OFFLINE_GAINS_K_FACTOR, OfflineEarningsLevel);

    public int GetPower() => PowerLevel + BASE_PLAYER_POWER;

    /// <summary>What destructibles compare with their hit points.</summary>
    public int GetCurrentPower() => Math.Max(BASE_PLAYER_POWER, PowerLevel + BASE_PLAYER_POWER);

    public int GetCurrentSize() => Math.Max(BASE_PLAYER_POWER, SizeLevel + BASE_PLAYER_POWER);

    /// <summary><see cref="GetCurrentSize"/> of the stats in play; the base size while there are none.</summary>
    public static int CurrentSizeOrBase() => Instance?.GetCurrentSize() ?? BASE_PLAYER_POWER;

    /// <summary>Factor on every payout, in single precision as it has always been (level 3 is 1.2999999523...).</summary>
    public float GetMarketingMultiplier() => 1f + MARKETING_STEP * MarketingLevel;

    protected override void OnEnable()
    {
        _basePos = Transform.Position;
        Events.Instance.AddListener<OnPowerLevelIncreasedEvent>(HandleOnPowerLevelIncreased);
        Events.Instance.AddListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
        Events.Instance.AddListener<OnSizeLevelIncreasedEvent>(HandleOnSizeLevelIncreased);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnPowerLevelIncreasedEvent>(HandleOnPowerLevelIncreased);
        Events.Instance.RemoveListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
        Events.Instance.RemoveListener<OnSizeLevelIncreasedEvent>(HandleOnSizeLevelIncreased);
    }

    protected override void Start() => UpdatePlayer();

    void HandleOnPowerLevelIncreased(OnPowerLevelIncreasedEvent e) => UpdatePlayer();

    void HandleOnSizeLevelIncreased(OnSizeLevelIncreasedEvent e) => UpdatePlayer();

    void HandleOnResetGame(OnResetGameEvent e) => UpdatePlayer();

    void HandleOnLevelFinish(OnLevelFinishEvent e) =>
        MobileHapticManager.Vibrate(MobileHapticManager.E_FeedBackType.ImpactMedium);

    void UpdatePlayer()
    {
        int s = Math.Max(0, SizeLevel);
        // The body rises by what its radius grows, so that a bigger body still rests on the street.
        float radius = GetComponent<SphereCollider>()?.Radius ?? 0f;
        Transform.Position = _basePos + Vector3.UnitY * (radius * SCALE_MODIFIER * s);
        Transform.LocalScale = Vector3.One * (1f + SCALE_MODIFIER * s);
        Events.Instance.Raise(ScaleChanged);
    }

    void OnBuyUpgrade()
    {
        SetUpgradeProperty("PowerLevel", PowerLevel);
        SetUpgradeProperty("MarketingLevel", MarketingLevel);
        SetUpgradeProperty("OfflineLevel", OfflineEarningsLevel);
        SetUpgradeProperty("SizeLevel", SizeLevel);
        Kivaro.TrackCustomEvent(UPGRADE_EVENT_NAME, _upgradeProperties);
    }

    void SetUpgradeProperty(string name, int level)
    {
        if (_upgradeProperties.TryGetValue(name, out var old) && old is int same && same == level)
            return;
        _upgradeProperties[name] = Boxed(level);
    }

    // The analytics properties hold objects: each level is boxed once, not at every purchase.
    static readonly object[] _boxedLevels = new object[64];

    static object Boxed(int level) =>
        (uint)level < (uint)_boxedLevels.Length ? _boxedLevels[level] ??= level : level;
}
