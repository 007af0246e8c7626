/*
 * Checks the upgrade menu: prices, levels and enabled buttons as the money changes, and the offer
 * of a free level for a rewarded video. StartMenu configures the advert backend, creates the
 * player's body and builds the menu, so it comes first in each test. From there the tests set the
 * money, click buttons or raise the death and launch events, and compare short descriptions made
 * by Looks and Offers. The menu reacts inside those events, so frames are run only for adverts and
 * their delays. A death may bring an offer; a launch, a later death or the end of the video takes
 * it away.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.player;

namespace RubbleRoll.Game.Tests.economy;

public sealed class IncrementalMenuTests : HostedTest
{
    TestBody _body = null!;
    IncrementalMenu _menu = null!;

    PlayerStats Stats => _body.Stats;

    /// <summary>
    /// The menu as the scene builds it: four buttons bound to their plain purchases, each with its price,
    /// level and (hidden) video icon, and the cohort list beside the menu. Runs its first frame.
    /// </summary>
    IncrementalMenu StartMenu(string cohortName = Cohorts.TRAIL, int gameCountMaxBeforeRV = 3, float firstVideoDelay = 0f, Action<IncrementalMenu>? alter = null)
    {
        // The player is in the listed cohort, so the cohort switch keeps the menu on.
        Kivaro.Configure(new KivaroOptions { Ads = EAdBackend.Demo, Cohort = cohortName });
        // With no reload delay and a video of 0.1 s, a test waits only as long as its
        // firstVideoDelay asks; at 0 a video is ready for the first death.
        var demo = (DemoKivaroBackend)Kivaro.Backend;
        demo.FirstVideoDelay = firstVideoDelay;
        demo.VideoReloadDelay = 0f;
        demo.VideoSeconds = 0.1f;

        _body = TestBody.Create();
        var obj = new SceneObject("Upgrades");
        // Kept inactive until the buttons, texts and limit are set, so that the menu's enabling
        // finds them all.
        obj.SetActive(false);
        var cohort = obj.AddComponent<ActivateOnCohort>();
        cohort.Activate = true;
        cohort.CohortsNames = [cohortName];
        _menu = obj.AddComponent<IncrementalMenu>();
        _menu.Power = Upgrade("Power", obj, _menu.BuyPower);
        _menu.OfflineEarnings = Upgrade("Offline", obj, _menu.BuyOfflineEarnings);
        _menu.Marketing = Upgrade("Marketing", obj, _menu.BuyMarketing);
        _menu.Size = Upgrade("Size", obj, _menu.BuySize);
        _menu.LastGainText = new SceneObject("LastGain", obj.Transform).AddComponent<TextLabel>();
        _menu.GameCountMaxBeforeRV = gameCountMaxBeforeRV;
        // Runs when everything is built but not yet enabled, so a test can take a piece away, such
        // as a button, before the menu first sees it.
        alter?.Invoke(_menu);
        obj.SetActive(true);
        Host.StepFrame();
        return _menu;
    }

    /// <summary>
    /// The purchase is the button's single listener at the start. The icon starts disabled, as no
    /// offer stands yet.
    /// </summary>
    static UpgradeUIInfos Upgrade(string name, SceneObject menu, Action buy)
    {
        var button = new SceneObject(name, menu.Transform).AddComponent<Button>();
        button.OnClick.AddListener(buy);
        var icon = new SceneObject(name + " video", button.Transform).AddComponent<Image>();
        icon.Enabled = false;
        return new UpgradeUIInfos
        {
            Button = button,
            CostText = new SceneObject(name + " cost", button.Transform).AddComponent<TextLabel>(),
            LevelText = new SceneObject(name + " level", button.Transform).AddComponent<TextLabel>(),
            RVImg = icon,
        };
    }

    UpgradeUIInfos Infos(string upgrade) => upgrade switch
    {
        "power" => _menu.Power,
        "offline" => _menu.OfflineEarnings,
        "marketing" => _menu.Marketing,
        "size" => _menu.Size,
        _ => throw new ArgumentException(upgrade),
    };

    static readonly string[] Upgrades = ["power", "offline", "marketing", "size"];

    /// <summary>One button as the player sees it: enabled or not, then the price (or the video icon) and the level.</summary>
    string Looks(string upgrade)
    {
        // Icon and price are joined without a space, so "on video 1" also proves the price is
        // hidden: with both showing it would read "video$1.00k". The level text is one above the
        // stored level, so level 0 reads 1.
        var infos = Infos(upgrade);
        string price = infos.RVImg!.Enabled ? "video" : "";
        if (infos.CostText!.Enabled)
            price += infos.CostText.Text;
        return $"{(infos.Button!.Interactable ? "on" : "off")} {price} {infos.LevelText!.Text}";
    }

    string[] AllLooks() => Array.ConvertAll(Upgrades, Looks);

    /// <summary>The upgrades now offered for a video.</summary>
    List<string> Offers()
    {
        // Goes by the video icon alone, whatever the state of the button or the price.
        var offered = new List<string>();
        foreach (var upgrade in Upgrades)
        {
            if (Infos(upgrade).RVImg!.Enabled)
                offered.Add(upgrade);
        }
        return offered;
    }

    static void EndRun() => Events.Instance.Raise(new OnPlayerDeathEvent());

    static void LaunchRun() => Events.Instance.Raise(new OnLaunchGameEvent());

    /// <summary>
    /// Waits up to 2 s for the advert to close by itself, then runs one frame more before the
    /// outcome is checked. Call it after the click that asks for the video.
    /// </summary>
    void WatchVideo()
    {
        Assert.True(Host.RunUntil(() => Kivaro.Backend.ShowingAdvert is null, 2f));
        Host.StepFrame();
    }

    [Theory]
    [InlineData(Cohorts.TRAIL)]
    [InlineData(Cohorts.REWARD_VIDEO_UPGRADE)]
    public void AFreshSaveShowsFourDisabledButtonsAtTheirFirstPrices(string cohortName)
    {
        StartMenu(cohortName);

        Assert.Equal(new[] { "off $1.00k 1", "off $800 1", "off $3.50k 1", "off $1.00k 1" }, AllLooks());
    }

    [Theory]
    [InlineData("power", 1000)]
    [InlineData("offline", 800)]
    [InlineData("marketing", 3500)]
    [InlineData("size", 1000)]
    public void AButtonTurnsOnInTheSameChangeThatBringsItsPrice(string upgrade, double price)
    {
        StartMenu();
        // One cent short must leave the button off and the exact price must turn it on. No frame
        // is run, so the change of money itself has to refresh the menu.
        Stats.Money = price - 0.01;
        Assert.False(Infos(upgrade).Button!.Interactable);

        Stats.Money = price;

        Assert.True(Infos(upgrade).Button!.Interactable);
        // The other buttons must agree with the same money: at 1000, power, offline earnings and
        // size are on and marketing is off.
        foreach (var other in Upgrades)
            Assert.Equal(Infos(other).Button!.Interactable, Stats.CanBuy(PriceOf(other)));
    }

    double PriceOf(string upgrade) => upgrade switch
    {
        "power" => Stats.GetPowerCost(),
        "offline" => Stats.GetOfflineEarningsCost(),
        "marketing" => Stats.GetMarketingCost(),
        _ => Stats.GetSizeCost(),
    };

    [Fact]
    public void BuyingPowerRefreshesOnTheMoneyChangeAndAgainOnTheLevel()
    {
        StartMenu();
        Stats.Money = 1000;
        var seen = new List<string>();
        // Added after the menu's handlers, so these see what the menu has just drawn.
        Events.Instance.AddListener<OnMoneyChangeEvent>(_ => seen.Add("money: " + Looks("power")));
        Events.Instance.AddListener<OnPowerLevelIncreasedEvent>(_ => seen.Add("power: " + Looks("power")));

        Assert.True(_menu.Power.Button!.Click());

        // The money is taken before the level rises. At the first event the purse is empty but the
        // level and price are still the old ones, which turns the button off; the second event
        // brings level 2 and its price of $1.30k.
        Assert.Equal(new[] { "money: off $1.00k 1", "power: off $1.30k 2" }, seen);
        Assert.Equal(1, Stats.PowerLevel);
    }

    [Theory]
    [InlineData("offline", 9200, "on $1.02k 2")]
    [InlineData("marketing", 6500, "on $4.72k 2")]
    [InlineData("size", 9000, "on $1.30k 2")]
    public void EachButtonBuysItsOwnUpgrade(string upgrade, double moneyLeft, string looks)
    {
        StartMenu();
        Stats.Money = 10000;

        Assert.True(Infos(upgrade).Button!.Click());

        Assert.Equal(looks, Looks(upgrade));
        Assert.Equal(moneyLeft, Stats.Money, 6);
        // The power button keeps its first price and level, which catches a button bound to the
        // wrong purchase.
        Assert.Equal("on $1.00k 1", Looks("power"));
    }

    [Fact]
    public void TheRunsScoreShowsAsTheLastGainAtDeath()
    {
        StartMenu();
        _body.Score.AddScore(2500);

        EndRun();

        Assert.Equal("+$2.50k", _menu.LastGainText!.Text);
    }

    /// <summary>
    /// Each death counts one run, and an offer comes once the count reaches the limit, after which
    /// it restarts. With 3 the offers fall on runs 3 and 6 of the eight; a limit of 0 acts like 1,
    /// with an offer after every run.
    /// </summary>
    [Theory]
    [InlineData(3, "-- -- offer -- -- offer -- --")]
    [InlineData(1, "offer offer offer offer offer offer offer offer")]
    [InlineData(0, "offer offer offer offer offer offer offer offer")]
    public void AnOfferComesEveryGameCountMaxBeforeRVRuns(int max, string expected)
    {
        StartMenu(Cohorts.REWARD_VIDEO_UPGRADE, max);
        var story = new List<string>();
        for (int run = 0; run < 8; run++)
        {
            LaunchRun();
            EndRun();
            var offers = Offers();
            Assert.True(offers.Count <= 1);
            story.Add(offers.Count == 1 ? "offer" : "--");
        }

        Assert.Equal(expected, string.Join(' ', story));
    }

    [Fact]
    public void OffersFallOnPowerSizeAndOfflineEarningsButNeverOnMarketing()
    {
        StartMenu(Cohorts.REWARD_VIDEO_UPGRADE, 1);
        var picked = new HashSet<string>();
        // The test does not control which upgrade is picked, so 40 runs give all three room to
        // come up. The money stays at 0, so no pick is passed over for being affordable.
        for (int run = 0; run < 40; run++)
        {
            LaunchRun();
            EndRun();
            picked.UnionWith(Offers());
            Assert.True(_menu.Marketing.CostText!.Enabled);
        }

        Assert.Equal(new[] { "offline", "power", "size" }, picked.Order());
    }

    [Fact]
    public void AnOfferedButtonIsOnWithTheIconInsteadOfThePriceAndAsksForAVideo()
    {
        StartMenu(Cohorts.REWARD_VIDEO_UPGRADE, 1);
        EndRun();
        string offered = Assert.Single(Offers());

        Assert.Equal("on video 1", Looks(offered));
        // The video request takes the place of the purchase instead of joining it, so one click
        // cannot do both.
        Assert.Equal(1, Infos(offered).Button!.OnClick.ListenerCount);
        // The hidden price keeps following the money and levels.
        Stats.Money = 100;
        Assert.Equal("on video 1", Looks(offered));
        Assert.StartsWith("$", Infos(offered).CostText!.Text);

        Assert.True(Infos(offered).Button!.Click());
        Assert.Equal(EDemoAdvertKind.RewardedVideo, Kivaro.Backend.ShowingAdvert?.Kind);
    }

    [Theory]
    [InlineData("power")]
    [InlineData("size")]
    [InlineData("offline")]
    public void AWatchedVideoGrantsTheOfferedLevelForFreeAndEndsTheOffer(string upgrade)
    {
        StartMenu(Cohorts.REWARD_VIDEO_UPGRADE, 1);
        // Deaths are repeated until the wanted upgrade comes up, each replacing the offer before
        // it. This ends because the money is 0 and all three upgrades in the data can be offered.
        while (!Offers().Contains(upgrade))
            EndRun();
        // The count is already 0 after an offer, so it is set to 2 to make the restart after the
        // video visible.
        _menu.GameCountBuffer = 2;

        Infos(upgrade).Button!.Click();
        WatchVideo();

        Assert.Equal(0, _menu.GameCountBuffer);
        Assert.Equal(0, Stats.Money);
        Assert.Equal(1, upgrade switch { "power" => Stats.PowerLevel, "size" => Stats.SizeLevel, _ => Stats.OfflineEarningsLevel });
        // The level went up without any money spent, and the button is back to its next price, off
        // because the purse is empty.
        Assert.Empty(Offers());
        Assert.Equal(0, Stats.MarketingLevel);
        Assert.Equal("off $" + PriceOf(upgrade).ToShortString() + " 2", Looks(upgrade));
    }

    [Fact]
    public void AVideoClosedEarlyGrantsNothingKeepsTheCountAndResetsTheButtons()
    {
        StartMenu(Cohorts.REWARD_VIDEO_UPGRADE, 1);
        EndRun();
        string offered = Assert.Single(Offers());
        // A count other than 0 shows that an unfinished video leaves it alone, whereas a watched
        // one restarts it.
        _menu.GameCountBuffer = 2;

        Infos(offered).Button!.Click();
        // The advert is closed well before its 0.1 s are over, and two frames pass before the menu
        // is checked. The offer ends even though no level was granted.
        Host.StepFrame();
        Kivaro.Backend.ShowingAdvert!.Close();
        Host.RunFrames(2);

        Assert.Equal(2, _menu.GameCountBuffer);
        Assert.Equal(0, Stats.PowerLevel + Stats.SizeLevel + Stats.OfflineEarningsLevel);
        Assert.Empty(Offers());
        Assert.Equal(new[] { "off $1.00k 1", "off $800 1", "off $3.50k 1", "off $1.00k 1" }, AllLooks());
    }

    [Fact]
    public void LaunchingARunWithdrawsTheStandingOffer()
    {
        StartMenu(Cohorts.REWARD_VIDEO_UPGRADE, 1);
        EndRun();
        string offered = Assert.Single(Offers());

        LaunchRun();

        Assert.Empty(Offers());
        Assert.Equal(new[] { "off $1.00k 1", "off $800 1", "off $3.50k 1", "off $1.00k 1" }, AllLooks());
        // Click returns false on a button that is off, so neither a video nor a purchase can
        // start.
        Assert.False(Infos(offered).Button!.Click());
    }

    [Fact]
    public void AnOfferWithdrawnOnceThePlayerCanPayIsAPlainPurchaseAgain()
    {
        StartMenu(Cohorts.REWARD_VIDEO_UPGRADE, 1);
        EndRun();
        string offered = Assert.Single(Offers());
        // 5000 covers the dearest first price, 3500, so whichever upgrade was offered can be
        // bought once the offer is gone.
        Stats.Money = 5000;

        LaunchRun();

        Assert.Empty(Offers());
        Assert.StartsWith("on $", Looks(offered));
        Assert.True(Infos(offered).Button!.Click());
        // No advert and less money together show that the click reached the purchase again and not
        // the video request.
        Assert.Null(Kivaro.Backend.ShowingAdvert);
        Assert.True(Stats.Money < 5000);
    }

    [Fact]
    public void ARunEndBeforeTheCountWithdrawsTheOfferAndLeavesPlainButtonsByTheMoney()
    {
        StartMenu(Cohorts.REWARD_VIDEO_UPGRADE, 2);
        EndRun();
        EndRun();
        Assert.Single(Offers());
        Stats.Money = 900;

        // The second death brought the offer and restarted the count, so this third one makes it 1
        // of 2: the old offer goes and no new one comes. With 900, only offline earnings at 800
        // can be bought.
        EndRun();

        Assert.Empty(Offers());
        Assert.Equal(new[] { "off $1.00k 1", "on $800 1", "off $3.50k 1", "off $1.00k 1" }, AllLooks());
    }

    [Fact]
    public void AnUpgradeAtItsCapIsNeitherOfferedNorBuyable()
    {
        const int cap = PlayerStats.MAX_UPGRADE_LEVEL;
        // The levels are stored before StartMenu creates the body, so that it begins at the cap.
        TestBody.StoreLevels(cap, cap, cap, cap);
        StartMenu(Cohorts.REWARD_VIDEO_UPGRADE, 1);
        Stats.Money = PlayerStats.MAX_MONEY;

        for (int run = 0; run < 10; run++)
            EndRun();

        Assert.Empty(Offers());
        Assert.All(AllLooks(), looks => Assert.StartsWith("off ", looks));
    }

    [Fact]
    public void AnAffordablePickIsNotOfferedAndTheCountStillRestarts()
    {
        StartMenu(Cohorts.REWARD_VIDEO_UPGRADE, 1);
        // 1000 covers all three upgrades that can be offered (1000, 800 and 1000), so the result
        // does not depend on which is picked.
        Stats.Money = 1000;

        EndRun();

        Assert.Empty(Offers());
        Assert.Equal(0, _menu.GameCountBuffer);
        Assert.Equal(new[] { "on $1.00k 1", "on $800 1", "off $3.50k 1", "on $1.00k 1" }, AllLooks());
    }

    [Fact]
    public void WithoutAVideoTheCountKeepsGrowingUntilOneIsAvailable()
    {
        StartMenu(Cohorts.REWARD_VIDEO_UPGRADE, 2, firstVideoDelay: 1f);
        for (int run = 0; run < 4; run++)
            EndRun();
        Assert.Empty(Offers());
        // Four deaths have passed the limit of 2 without a restart, because no video was ready.
        // The offer comes at the first death after one is, not at the moment it loads.
        Assert.Equal(4, _menu.GameCountBuffer);

        Host.RunSeconds(1.1f);
        EndRun();

        Assert.Single(Offers());
        Assert.Equal(0, _menu.GameCountBuffer);
    }

    [Fact]
    public void OutsideTheVideoCohortNoRunEverBringsAnOffer()
    {
        StartMenu(Cohorts.TRAIL, 1);
        for (int run = 0; run < 10; run++)
            EndRun();

        Assert.Empty(Offers());
        // Without the video cohort the runs are not even counted, though a limit of 1 would
        // otherwise bring an offer each time.
        Assert.Equal(0, _menu.GameCountBuffer);
    }

    [Fact]
    public void AnUpgradeWithoutAButtonIsLeftAlone()
    {
        // The menu must skip an upgrade with no button both when it draws and when it picks an
        // offer. Twenty runs give that pick many chances to happen, and an error in the log would
        // fail the test.
        StartMenu(Cohorts.REWARD_VIDEO_UPGRADE, 1, alter: menu => menu.Size.Button = null);
        Stats.Money = 900;
        for (int run = 0; run < 20; run++)
        {
            LaunchRun();
            EndRun();
        }

        Assert.Equal("", _menu.Size.CostText!.Text);
        Assert.Equal("", _menu.Size.LevelText!.Text);
        // With 900 in hand offline earnings can be paid for, so it is never offered and its look
        // is certain after the last run.
        Assert.Equal("on $800 1", Looks("offline"));
        Assert.False(_menu.Size.RVImg!.Enabled);
        Assert.DoesNotContain(State.Log.Lines, l => l.Level == ELogLevel.Error);
    }
}
