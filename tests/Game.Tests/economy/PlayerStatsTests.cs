/*
 * Checks the player's money and four upgrade levels: prices and gains, purchases, limits, the
 * body's placement and what is saved. Tests usually store levels first, then call Start, which
 * creates the body with its PlayerStats, steps a frame and empties the story. Listeners added in
 * the constructor write each event into _story together with the state at that moment, so
 * comparing the story checks the order of steps inside a purchase as well as its result. Start has
 * to run before Body, Stats or Seen are used, as they read _body.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.player;
using RubbleRoll.Game.Tests.services;

namespace RubbleRoll.Game.Tests.economy;

public sealed class PlayerStatsTests : HostedTest
{
    readonly List<string> _story = new();

    /// <summary>
    /// The test listens before any PlayerStats exists, so its handlers run ahead of the ones
    /// PlayerStats adds.
    /// </summary>
    public PlayerStatsTests()
    {
        Events.Instance.AddListener<OnMoneyChangeEvent>(HandleOnMoneyChange);
        Events.Instance.AddListener<OnPowerLevelIncreasedEvent>(HandleOnPowerLevelIncreased);
        Events.Instance.AddListener<OnOfflineEarningsLevelIncreasedEvent>(HandleOnOfflineEarningsLevelIncreased);
        Events.Instance.AddListener<OnMarketingLevelIncreasedEvent>(HandleOnMarketingLevelIncreased);
        Events.Instance.AddListener<OnSizeLevelIncreasedEvent>(HandleOnSizeLevelIncreased);
        Events.Instance.AddListener<OnPlayerScaleChangedEvent>(HandleOnPlayerScaleChanged);
    }

    TestBody? _body;
    TestBody Body => _body!;
    PlayerStats Stats => Body.Stats;

    TestBody Start(Vector3 basePosition = default)
    {
        _body = TestBody.Create(basePosition);
        Host.StepFrame();
        // Events raised while the body is set up are dropped, so a story begins with the test's
        // own actions.
        _story.Clear();
        return _body;
    }

    // Each listener writes what it sees at the moment it runs: the levels, which bursts play, how many upgrades were reported.
    string Seen()
    {
        var s = Stats;
        string playing = "";
        // Collects the indices of the bursts that play, so "[0]" means the first one alone and
        // "[]" none.
        for (int i = 0; i < Body.UpgradeEffects.Length; i++)
            playing += Body.UpgradeEffects[i].IsPlaying ? i.ToString() : "";
        return $"levels {s.PowerLevel}/{s.OfflineEarningsLevel}/{s.MarketingLevel}/{s.SizeLevel}, bursts [{playing}], reports {AnalyticsLines.Custom("OnUpgrade").Count}";
    }

    void HandleOnMoneyChange(OnMoneyChangeEvent e) => _story.Add($"money {e.Value}: {Seen()}");
    void HandleOnPowerLevelIncreased(OnPowerLevelIncreasedEvent e) => _story.Add($"power: {Seen()}");
    void HandleOnOfflineEarningsLevelIncreased(OnOfflineEarningsLevelIncreasedEvent e) => _story.Add($"offline: {Seen()}");
    void HandleOnMarketingLevelIncreased(OnMarketingLevelIncreasedEvent e) => _story.Add($"marketing: {Seen()}");
    void HandleOnSizeLevelIncreased(OnSizeLevelIncreasedEvent e) => _story.Add($"size: {Seen()}");
    /// <summary>
    /// This entry carries no state: Seen needs _body, which is not assigned until TestBody.Create
    /// has returned.
    /// </summary>
    void HandleOnPlayerScaleChanged(OnPlayerScaleChangedEvent e) => _story.Add("scale");

    /// <summary>
    /// The values are matched to the test's parameters by position, so both lists have to keep the
    /// same order.
    /// </summary>
    static object[] Case(int power, int offline, int marketing, int size, double powerCost, double offlineCost,
        double marketingCost, double sizeCost, double offlineGains, double multiplier, int getPower, int currentPower, int currentSize) =>
        [power, offline, marketing, size, powerCost, offlineCost, marketingCost, sizeCost, offlineGains, multiplier, getPower, currentPower, currentSize];

    /// <summary>
    /// Prices grow by a fixed factor per level: 1000 * 1.3^n for power and size, 800 * 1.28^n for
    /// offline and 3500 * 1.35^n for marketing. Offline gains are 100 * 1.3^n and the multiplier is
    /// 1 + 0.1 * n. Offline level 2, for example, costs 800 * 1.28 * 1.28 = 1310.72 and earns 169
    /// an hour. Power and size count from 6, and the current values do not drop below it, whereas
    /// GetPower does: level -3 gives 3.
    /// </summary>
    public static IEnumerable<object[]> EconomyCases =>
    [
        // power, offline, marketing, size levels -> power, offline, marketing, size costs, offline gains, multiplier, GetPower, current power, current size
        Case(0, 0, 0, 0, 1000, 800, 3500, 1000, 100, 1.0, 6, 6, 6),
        Case(1, 0, 0, 0, 1300, 800, 3500, 1000, 100, 1.0, 7, 7, 6),
        Case(0, 2, 0, 0, 1000, 1310.72, 3500, 1000, 169, 1.0, 6, 6, 6),
        Case(0, 0, 1, 0, 1000, 800, 4725, 1000, 100, 1.100000023841858, 6, 6, 6),
        Case(0, 0, 3, 0, 1000, 800, 8611.3125, 1000, 100, 1.2999999523162842, 6, 6, 6),
        Case(0, 0, 0, 5, 1000, 800, 3500, 3712.93, 100, 1.0, 6, 6, 11),
        Case(10, 10, 10, 10, 13785.849184900006, 9444.732965739290, 70372.94554016329, 13785.849184900006, 1378.5849184900006, 2.0, 16, 16, 16),
        // A damaged save: negative levels keep the floor of 6.
        Case(-3, 0, 0, -2, 455.1661356395084, 800, 3500, 591.7159763313609, 100, 1.0, 3, 6, 6),
    ];

    [Theory]
    [MemberData(nameof(EconomyCases))]
    public void LevelsGiveTheirCostsGainsAndMultipliers(int power, int offline, int marketing, int size,
        double powerCost, double offlineCost, double marketingCost, double sizeCost, double offlineGains,
        double multiplier, int getPower, int currentPower, int currentSize)
    {
        // The levels are saved before Start so that the new PlayerStats loads them.
        TestBody.StoreLevels(power, offline, marketing, size);
        Start();

        AssertClose(powerCost, Stats.GetPowerCost());
        AssertClose(offlineCost, Stats.GetOfflineEarningsCost());
        AssertClose(marketingCost, Stats.GetMarketingCost());
        AssertClose(sizeCost, Stats.GetSizeCost());
        AssertClose(offlineGains, Stats.GetOfflineGains());
        // Single precision, widened: exact.
        Assert.Equal(multiplier, (double)Stats.GetMarketingMultiplier());
        Assert.Equal(getPower, Stats.GetPower());
        Assert.Equal(currentPower, Stats.GetCurrentPower());
        Assert.Equal(currentSize, Stats.GetCurrentSize());
    }

    /// <summary>
    /// The tolerance is relative, because the values run from 100 to over 70000. An expected 0
    /// would have to match exactly, and a NaN fails since its comparison is false.
    /// </summary>
    static void AssertClose(double expected, double actual) =>
        Assert.True(Math.Abs(expected - actual) <= Math.Abs(expected) * 1e-12, $"expected {expected}, got {actual}");

    [Fact]
    public void AFreshSaveHasNoMoneyNoLevelsAndTheBodyAtItsBase()
    {
        Start(new Vector3(1, 2, 3));

        Assert.Equal((0, 0, 0, 0, 0.0), (Stats.PowerLevel, Stats.OfflineEarningsLevel, Stats.MarketingLevel, Stats.SizeLevel, Stats.Money));
        Assert.Equal(new Vector3(1, 2, 3), Body.Transform.Position);
        Assert.Equal(Vector3.One, Body.Transform.LocalScale);
    }

    /// <summary>
    /// Attribute arguments have to be constants, so the theories pass a name and find the matching
    /// calls here.
    /// </summary>
    static readonly Dictionary<string, (Action<PlayerStats> Buy, Func<PlayerStats, double> Cost, Func<PlayerStats, bool> CanBuy)> Upgrades = new()
    {
        ["power"] = (s => s.BuyPowerLevel(), s => s.GetPowerCost(), s => s.CanBuyPowerLevel()),
        ["offline"] = (s => s.BuyOfflineEarningsLevel(), s => s.GetOfflineEarningsCost(), s => s.CanBuyOfflineEarningsLevel()),
        ["marketing"] = (s => s.BuyMarketingLevel(), s => s.GetMarketingCost(), s => s.CanBuyMarketingLevel()),
        ["size"] = (s => s.BuySizeLevel(), s => s.GetSizeCost(), s => s.CanBuySizeLevel()),
    };

    // The story of one purchase from a fresh save, as the listeners saw it. The money moves first, while
    // the level is still the old one; the level event sees the new level before any feedback or report.
    [Theory]
    [InlineData("power", "money -1000: levels 0/0/0/0, bursts [], reports 0", "scale", "power: levels 1/0/0/0, bursts [], reports 0", "[0], reports 1")]
    [InlineData("offline", "money -800: levels 0/0/0/0, bursts [], reports 0", null, "offline: levels 0/1/0/0, bursts [], reports 0", "[2], reports 1")]
    [InlineData("marketing", "money -3500: levels 0/0/0/0, bursts [], reports 0", null, "marketing: levels 0/0/1/0, bursts [], reports 0", "[], reports 1")]
    [InlineData("size", "money -1000: levels 0/0/0/0, bursts [], reports 0", "scale", "size: levels 0/0/0/1, bursts [], reports 0", "[1], reports 1")]
    public void APurchaseAtExactlyThePriceTakesTheMoneyThenRaisesTheLevelThenPlaysThenReports(
        string upgrade, string moneyStep, string? scaleStep, string levelStep, string after)
    {
        Start();
        var (buy, cost, canBuy) = Upgrades[upgrade];
        // Holding exactly the price shows that the comparison includes equality. The write raises
        // a money event itself, so the story is emptied after it.
        Stats.Money = cost(Stats);
        _story.Clear();
        Assert.True(canBuy(Stats));

        buy(Stats);

        // PlayerStats re-applies the body size from its own handler, added after this test's.
        var expected = new List<string> { moneyStep, levelStep };
        // Power and size purchases end with a scale event; offline and marketing pass null because
        // they leave the body alone.
        if (scaleStep is not null)
            expected.Add(scaleStep);
        Assert.Equal(expected, _story);
        Assert.Equal(0, Stats.Money);
        // Read after the purchase has returned, this shows the burst and the report that the
        // listeners had not seen yet. Marketing plays none of the bursts.
        Assert.EndsWith(after, Seen());
    }

    [Theory]
    [InlineData("power")]
    [InlineData("offline")]
    [InlineData("marketing")]
    [InlineData("size")]
    public void APurchaseACentShortOfThePriceChangesNothing(string upgrade)
    {
        Start();
        var (buy, cost, canBuy) = Upgrades[upgrade];
        double money = cost(Stats) - 0.01;
        Stats.Money = money;
        _story.Clear();
        Assert.False(canBuy(Stats));

        buy(Stats);

        Assert.Empty(_story);
        Assert.Equal(money, Stats.Money);
        Assert.Equal("levels 0/0/0/0, bursts [], reports 0", Seen());
        // Buy and CanBuy compare with the balance directly: a thousandth more than it is refused,
        // exactly the balance is accepted.
        Assert.False(Stats.Buy(money + 0.001));
        Assert.True(Stats.CanBuy(money));
    }

    [Fact]
    public void EachLevelGainedSendsOneUpgradeReportWithAllFourLevels()
    {
        TestBody.StoreLevels(offline: 2, marketing: 3, size: 4);
        Start();
        Stats.Money = 1_000_000;

        Stats.BuyPowerLevel();

        var report = Assert.Single(AnalyticsLines.Custom("OnUpgrade"));
        // The report lists marketing before offline, unlike Seen and StoreLevels, which put
        // offline second.
        Assert.Equal(new[] { ("PowerLevel", 1), ("MarketingLevel", 3), ("OfflineLevel", 2), ("SizeLevel", 4) }, AnalyticsLines.IntProperties(report));
        Assert.Equal(1300, Stats.GetPowerCost(), 9);

        Stats.BuyMarketingLevel();
        // These two levels are granted without a purchase and still send a report each, which
        // makes four in total.
        Stats.OffLineEarningsLevelUp();
        Stats.SizeLevelUp();
        var reports = AnalyticsLines.Custom("OnUpgrade");
        Assert.Equal(4, reports.Count);
        Assert.Equal(new[] { ("PowerLevel", 1), ("MarketingLevel", 4), ("OfflineLevel", 3), ("SizeLevel", 5) }, AnalyticsLines.IntProperties(reports[3]));
    }

    [Fact]
    public void AGrantedLevelCostsNothingAndSendsTheSameEventsAndReport()
    {
        Start();

        Stats.PowerLevelUp();

        // The entries match those of a purchase except that no money step comes first.
        Assert.Equal(new[] { "power: levels 1/0/0/0, bursts [], reports 0", "scale" }, _story);
        Assert.Equal(0, Stats.Money);
        Assert.Equal("levels 1/0/0/0, bursts [0], reports 1", Seen());
    }

    [Fact]
    public void EveryMoneyWriteRaisesTheDifferenceEvenNone()
    {
        Start();
        Stats.Money = 250;
        Stats.Money = 250;
        Stats.Money = 100.5;

        // Each event carries the new balance minus the old one: 100.5 - 250 = -149.5. The text
        // after the colon is cut off, as the levels do not matter here.
        Assert.Equal(new[] { "money 250", "money 0", "money -149.5" }, _story.ConvertAll(s => s[..s.IndexOf(':')]));
    }

    // The test body's radius is 0.5: it rises a tenth per level, what its radius grows.
    [Theory]
    [InlineData(double.NaN, 250.0)]
    [InlineData(double.PositiveInfinity, PlayerStats.MAX_MONEY)]
    [InlineData(1E+301, PlayerStats.MAX_MONEY)]
    [InlineData(double.NegativeInfinity, 0.0)]
    [InlineData(-5.0, 0.0)]
    public void AMoneyWriteStaysFiniteAndNotNegative(double written, double kept)
    {
        Start();
        Stats.Money = 250;

        // NaN leaves the old 250 in place, values that are too large stop at MAX_MONEY, and
        // negative ones become 0.
        Stats.Money = written;

        Assert.Equal(kept, Stats.Money);
        // The saved value must be limited as well, not just the one in memory. The default of -1
        // matches no expected value, so a missing entry would fail.
        Assert.Equal(kept, SaveManager.Instance.Get("money", -1.0));
    }

    [Theory]
    [InlineData("power")]
    [InlineData("offline")]
    [InlineData("marketing")]
    [InlineData("size")]
    public void AtTheCapAnUpgradeIsNeitherSoldNorGranted(string upgrade)
    {
        const int cap = PlayerStats.MAX_UPGRADE_LEVEL;
        TestBody.StoreLevels(cap, cap, cap, cap);
        Start();
        var (buy, cost, canBuy) = Upgrades[upgrade];
        // Twice the price is in hand, so a refusal can come from the level cap alone. The price
        // has to be finite even at the cap for this to mean anything.
        double money = cost(Stats) * 2;
        Assert.True(double.IsFinite(money));
        Stats.Money = money;
        _story.Clear();

        Assert.False(canBuy(Stats));
        buy(Stats);
        Stats.PowerLevelUp();
        Stats.OffLineEarningsLevelUp();
        Stats.SizeLevelUp();

        // An empty story rules out a money change of zero as well, which would have left an entry.
        Assert.Empty(_story);
        Assert.Equal(money, Stats.Money);
        Assert.Equal($"levels {cap}/{cap}/{cap}/{cap}, bursts [], reports 0", Seen());
    }

    /// <summary>
    /// Scale grows by 0.2 per level, and the lift matches the added radius, so the bottom of the
    /// body keeps its height. Size 5 gives scale 2, radius 1 and a lift of 0.5. Negative sizes are
    /// placed like level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(1, 0.1f, 1.2f)]
    [InlineData(5, 0.5f, 2f)]
    [InlineData(-2, 0f, 1f)]
    public void TheBodyIsLiftedAndScaledForItsSizeLevel(int size, float lift, float scale)
    {
        TestBody.StoreLevels(size: size);
        var basePosition = new Vector3(1, 2, 3);
        Start(basePosition);

        AssertPlacement(basePosition + new Vector3(0, lift, 0), scale);

        // A run moves the body; the reset puts it back where its size level says.
        Body.Transform.Position = new Vector3(4, 0, 80);
        Body.Transform.LocalScale = new Vector3(7);
        Events.Instance.Raise(new OnResetGameEvent());
        AssertPlacement(basePosition + new Vector3(0, lift, 0), scale);
        // The reset places the body in one step, with a single scale event.
        Assert.Equal(new[] { "scale" }, _story);
    }

    [Fact]
    public void ASizeLevelRaisesTheBodyAtOnce()
    {
        TestBody.StoreLevels(size: 5);
        Start();

        Stats.SizeLevelUp();

        // Level 6 gives a lift of 0.6 and a scale of 1 + 6 * 0.2 = 2.2, without waiting for a
        // frame or a reset.
        AssertPlacement(new Vector3(0, 0.6f, 0), 2.2f);
        Assert.Equal(11 + 1, Stats.GetCurrentSize());
    }

    void AssertPlacement(Vector3 position, float scale)
    {
        // Positions and scales are single-precision sums, so they are compared by distance instead
        // of exactly.
        Assert.True(Vector3.Distance(position, Body.Transform.Position) < 1e-5f, $"position {Body.Transform.Position}, expected {position}");
        Assert.True(Vector3.Distance(new Vector3(scale), Body.Transform.LocalScale) < 1e-5f, $"scale {Body.Transform.LocalScale}, expected {scale}");
    }

    [Fact]
    public void TheResetPutsAFallingBodyBackAndItsColliderGrowsWithIt()
    {
        TestBody.StoreLevels(size: 5);
        _body = TestBody.Create(new Vector3(0, 10, 0), dynamic: true);
        Host.RunSeconds(1);
        Assert.True(Body.Transform.Position.Y < 8f, $"the body did not fall: {Body.Transform.Position}");
        // The collider follows the transform's scale: 0.5 * 2 = 1.
        Assert.Equal(1f, Body.Collider.WorldRadius, 5);

        Events.Instance.Raise(new OnResetGameEvent());
        // Stopping the fall keeps the next frame from moving the body far. It was put back at
        // 10.5, and the 10.4 below leaves room for one step of gravity.
        Body.Body.Velocity = Vector3.Zero;
        Host.StepFrame();

        // Physics takes the placement over instead of writing its own pose back.
        Assert.True(Body.Transform.Position.Y > 10.4f, $"the body was not put back: {Body.Transform.Position}");
        Assert.Equal(1f, Body.Collider.WorldRadius, 5);
    }

    [Fact]
    public void MoneyAndLevelsSurviveARestart()
    {
        Start();
        Stats.Money = 5000;
        Stats.BuySizeLevel();
        Stats.BuyOfflineEarningsLevel();

        RestartHost();
        Start();

        // 5000 less 1000 for size and 800 for offline leaves 3200.
        Assert.Equal((0, 1, 0, 1, 3200.0), (Stats.PowerLevel, Stats.OfflineEarningsLevel, Stats.MarketingLevel, Stats.SizeLevel, Stats.Money));
    }

    [Fact]
    public void TheFinishLinePulsesOnce()
    {
        Start();

        Events.Instance.Raise(new OnLevelFinishEvent());

        // The desktop vibrator keeps its requests in a list, so the test can count the pulses; a
        // second one would fail here.
        var pulse = Assert.Single(((DesktopVibrator)MobileHapticManager.Instance.Vibrator).Requests);
        Assert.Equal(MobileHapticManager.E_FeedBackType.ImpactMedium, pulse.Kind);
    }
}
