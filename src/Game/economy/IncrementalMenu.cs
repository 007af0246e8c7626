using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The four upgrade buttons between runs: each shows the next level and its price, is enabled only
/// while the player can pay, and buys through <see cref="PlayerStats"/>. In the rewarded-video
/// cohort, every few runs one unaffordable upgrade (never marketing) is offered for a video instead.
/// </summary>
public sealed class IncrementalMenu : Component
{
    const int OFFER_POWER = 0;
    const int OFFER_SIZE = 1;
    const int OFFER_OFFLINE = 2;
    const int OFFER_COUNT = 3;

    public UpgradeUIInfos Power = new();
    public UpgradeUIInfos OfflineEarnings = new();
    public UpgradeUIInfos Marketing = new();
    public UpgradeUIInfos Size = new();

    /// <summary>Money gained in the run that just ended.</summary>
    public TextLabel? LastGainText;

    /// <summary>Ended runs from one free offer to the next.</summary>
    public int GameCountMaxBeforeRV = 3;

    /// <summary>Ended runs since the last offer; starts from 0 at every game start.</summary>
    public int GameCountBuffer;

    // Made once, so rewiring a button and asking for a video allocate nothing new.
    Action? _buyPower, _buySize, _buyOfflineEarnings, _buyPowerWithRV, _buySizeWithRV, _buyOfflineWithRV;
    Action<bool>? _powerCallBack, _sizeCallBack, _offlineCallBack;

    public void BuyPower() => PlayerStats.Instance.BuyPowerLevel();

    public void BuyOfflineEarnings() => PlayerStats.Instance.BuyOfflineEarningsLevel();

    public void BuyMarketing() => PlayerStats.Instance.BuyMarketingLevel();

    public void BuySize() => PlayerStats.Instance.BuySizeLevel();

    public void BuyPowerWithRV() => ShowOfferVideo(_powerCallBack);

    public void BuySizeWithRV() => ShowOfferVideo(_sizeCallBack);

    public void BuyOfflineWithRV() => ShowOfferVideo(_offlineCallBack);

    // While no video is loaded the offer stands and its card says so: asking now would only be refused,
    // and the refusal would withdraw the offer.
    static void ShowOfferVideo(Action<bool>? callBack)
    {
        if (Kivaro.IsRewardedVideoAvailable())
            Kivaro.ShowRewardedVideo(callBack);
    }

    /// <summary>Whether this menu is the rewarded-video variant: the first cohort name beside it says so.</summary>
    public bool IsRewardedVideoVariant()
    {
        var cohort = GetComponent<ActivateOnCohort>();
        return cohort is not null && cohort.CohortsNames is { Count: > 0 } names && names[0] == Cohorts.REWARD_VIDEO_UPGRADE;
    }

    protected override void OnCreate()
    {
        _buyPower = BuyPower;
        _buySize = BuySize;
        _buyOfflineEarnings = BuyOfflineEarnings;
        _buyPowerWithRV = BuyPowerWithRV;
        _buySizeWithRV = BuySizeWithRV;
        _buyOfflineWithRV = BuyOfflineWithRV;
        _powerCallBack = PowerCallBack;
        _sizeCallBack = SizeCallBack;
        _offlineCallBack = OfflineCallBack;
    }

    protected override void OnEnable()
    {
        var events = Events.Instance;
        events.AddListener<OnMoneyChangeEvent>(HandleOnMoneyChange);
        events.AddListener<OnPowerLevelIncreasedEvent>(HandleOnPowerLevelIncreased);
        events.AddListener<OnOfflineEarningsLevelIncreasedEvent>(HandleOnOfflineEarningsLevelIncreased);
        events.AddListener<OnMarketingLevelIncreasedEvent>(HandleOnMarketingLevelIncreased);
        events.AddListener<OnSizeLevelIncreasedEvent>(HandleOnSizeLevelIncreased);
        events.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        events.AddListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        UpdateUI();
    }

    protected override void OnDisable()
    {
        var events = Events.Instance;
        events.RemoveListener<OnMoneyChangeEvent>(HandleOnMoneyChange);
        events.RemoveListener<OnPowerLevelIncreasedEvent>(HandleOnPowerLevelIncreased);
        events.RemoveListener<OnOfflineEarningsLevelIncreasedEvent>(HandleOnOfflineEarningsLevelIncreased);
        events.RemoveListener<OnMarketingLevelIncreasedEvent>(HandleOnMarketingLevelIncreased);
        events.RemoveListener<OnSizeLevelIncreasedEvent>(HandleOnSizeLevelIncreased);
        events.RemoveListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        events.RemoveListener<OnLaunchGameEvent>(HandleOnLaunchGame);
    }

    protected override void Start()
    {
        // Both menus are in the scene; the one the player's cohort turns off must not take the cards.
        if (!KeptByCohort())
            return;
        BindCards();
        if (!IsRewardedVideoVariant())
            return;
        GameCountBuffer = 0;
        WithdrawAllOffers();
        UpdateUI();
    }

    bool KeptByCohort()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ActivateOnCohort>() is { } cohort && !cohort.KeepsObject())
                return false;
        }
        return true;
    }

    void BindCards()
    {
        Bind(Power, _buyPower);
        Bind(OfflineEarnings, _buyOfflineEarnings);
        Bind(Marketing, BuyMarketing);
        Bind(Size, _buySize);
    }

    static void Bind(UpgradeUIInfos infos, Action? buy)
    {
        if (infos.Button is null || buy is null)
            return;
        infos.Button.OnClick.RemoveAllListeners();
        infos.Button.OnClick.AddListener(buy);
    }

    void HandleOnMoneyChange(OnMoneyChangeEvent e) => UpdateUI();

    void HandleOnPowerLevelIncreased(OnPowerLevelIncreasedEvent e) => UpdateUI();

    void HandleOnOfflineEarningsLevelIncreased(OnOfflineEarningsLevelIncreasedEvent e) => UpdateUI();

    void HandleOnMarketingLevelIncreased(OnMarketingLevelIncreasedEvent e) => UpdateUI();

    void HandleOnSizeLevelIncreased(OnSizeLevelIncreasedEvent e) => UpdateUI();

    void HandleOnPlayerDeath(OnPlayerDeathEvent e)
    {
        UpdateUI();
        if (IsRewardedVideoVariant())
        {
            GameCountBuffer++;
            if (GameCountBuffer < GameCountMaxBeforeRV)
            {
                WithdrawAllOffers();
            }
            else if (Kivaro.IsRewardedVideoAvailable())
            {
                // The count restarts even when the pick falls on an affordable upgrade and nothing is offered.
                SwitchRVUpgrade(true, -1);
                GameCountBuffer = 0;
            }
        }
        if (LastGainText is not null)
            LastGainText.SetShort(ScoreManager.Instance?.CurrentScore ?? 0, "+$");
    }

    void HandleOnLaunchGame(OnLaunchGameEvent e)
    {
        if (IsRewardedVideoVariant())
            ResetUI();
        else
            UpdateUI();
    }

    void PowerCallBack(bool _Looked)
    {
        if (_Looked)
        {
            GameCountBuffer = 0;
            PlayerStats.Instance.PowerLevelUp();
        }
        ResetUI();
    }

    void SizeCallBack(bool _Looked)
    {
        if (_Looked)
        {
            GameCountBuffer = 0;
            PlayerStats.Instance.SizeLevelUp();
        }
        ResetUI();
    }

    void OfflineCallBack(bool _Looked)
    {
        if (_Looked)
        {
            GameCountBuffer = 0;
            PlayerStats.Instance.OffLineEarningsLevelUp();
        }
        ResetUI();
    }

    void ResetUI()
    {
        if (IsRewardedVideoVariant())
            WithdrawAllOffers();
        UpdateUI();
    }

    void WithdrawAllOffers()
    {
        for (int i = 0; i < OFFER_COUNT; i++)
            SwitchRVUpgrade(false, i);
    }

    void UpdateUI()
    {
        var stats = PlayerStats.Instance;
        // The stats may come to life after this menu in the scene; their own first change refreshes us.
        if (stats is null)
            return;
        UpdateUpgrade(OfflineEarnings, stats.CanBuyOfflineEarningsLevel(), stats.GetOfflineEarningsCost(), stats.OfflineEarningsLevel, true);
        UpdateUpgrade(Power, stats.CanBuyPowerLevel(), stats.GetPowerCost(), stats.PowerLevel, true);
        UpdateUpgrade(Marketing, stats.CanBuyMarketingLevel(), stats.GetMarketingCost(), stats.MarketingLevel, false);
        UpdateUpgrade(Size, stats.CanBuySizeLevel(), stats.GetSizeCost(), stats.SizeLevel, true);
    }

    static void UpdateUpgrade(UpgradeUIInfos infos, bool canBuy, double cost, int level, bool canBeOffered)
    {
        if (infos.Button is null)
            return;
        infos.Button.Interactable = canBuy;
        if (canBeOffered && infos.RVImg is not null && infos.RVImg.Enabled)
            infos.Button.Interactable = true;
        // Written even while an offer hides it, so it is right the moment the offer ends.
        if (infos.CostText is not null)
            infos.CostText.SetShort(cost, "$");
        if (infos.LevelText is not null)
            infos.LevelText.SetInteger(level + 1);
    }

    /// <summary>
    /// Turns one upgrade (0 power, 1 size, 2 offline earnings; -1 picks one at random) into a free offer
    /// for a video, or back into a plain purchase. An affordable upgrade, or one at its cap, is never offered.
    /// </summary>
    void SwitchRVUpgrade(bool _Value, int _ForceValue)
    {
        if (_ForceValue == -1)
            _ForceValue = GameRandom.Range(0, OFFER_COUNT);

        var stats = PlayerStats.Instance;
        UpgradeUIInfos infos;
        bool canBuy;
        int level;
        Action? buy, buyWithRV;
        switch (_ForceValue)
        {
            case OFFER_POWER:
                infos = Power;
                canBuy = stats.CanBuyPowerLevel();
                level = stats.PowerLevel;
                buy = _buyPower;
                buyWithRV = _buyPowerWithRV;
                break;
            case OFFER_SIZE:
                infos = Size;
                canBuy = stats.CanBuySizeLevel();
                level = stats.SizeLevel;
                buy = _buySize;
                buyWithRV = _buySizeWithRV;
                break;
            case OFFER_OFFLINE:
                infos = OfflineEarnings;
                canBuy = stats.CanBuyOfflineEarningsLevel();
                level = stats.OfflineEarningsLevel;
                buy = _buyOfflineEarnings;
                buyWithRV = _buyOfflineWithRV;
                break;
            default:
                return;
        }

        var button = infos.Button;
        // A level at its cap is not granted, so a video for it would pay nothing.
        if (button is null || (_Value && (canBuy || level >= PlayerStats.MAX_UPGRADE_LEVEL)))
            return;

        // A withdrawn offer is a plain purchase again, enabled only while the player can pay.
        button.Interactable = _Value || canBuy;
        Bind(infos, _Value ? buyWithRV : buy);
        if (infos.CostText is not null)
            infos.CostText.Enabled = !_Value;
        if (infos.RVImg is not null)
            infos.RVImg.Enabled = _Value;
    }
}
