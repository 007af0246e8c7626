/*
 * Checks the popup that pays for time spent away, across quits, background pauses, clock changes
 * and video adverts. StartGame builds a host, the body with its stats and the popup; ComeBackAfter
 * tears that down, moves a manual clock and builds it again, so what carries over is what was
 * saved. Event handlers write into _story, which lets tests compare the order of collecting,
 * paying and video notices. The device clock is shared static state, replaced in the constructor
 * and put back in Dispose.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.player;

namespace RubbleRoll.Game.Tests.economy;

public sealed class OfflineMessageTests : CleanStateTest
{
    static readonly DateTime FirstStart = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Field initializers run before the constructor body, so this still holds the real clock.
    /// </summary>
    readonly IClock _systemClock = DeviceClock.Current;
    readonly ManualClock _clock = new(FirstStart);
    readonly List<string> _story = new();
    HeadlessHost _host = null!;
    TestBody _body = null!;
    OfflineMessage _popup = null!;

    public OfflineMessageTests()
    {
        DeviceClock.Current = _clock;
    }

    public override void Dispose()
    {
        // The host goes first, while the manual clock is still in place. It is null if a test ends
        // before StartGame.
        _host?.Dispose();
        DeviceClock.Current = _systemClock;
        base.Dispose();
    }

    PlayerStats Stats => _body.Stats;

    /// <summary>
    /// Starts the game: the body with its stats, then the popup with its label and canvas group, which
    /// checks the time away as it comes on. Videos (demo adverts) become available after
    /// <paramref name="videoDelay"/> seconds, or never.
    /// </summary>
    void StartGame(float? videoDelay = null)
    {
        _host = new HeadlessHost();
        Kivaro.Configure(new KivaroOptions { Ads = videoDelay is null ? EAdBackend.Offline : EAdBackend.Demo });
        if (Kivaro.Backend is DemoKivaroBackend demo)
        {
            // With a reload delay of 0 the next video is ready right after one closes, and 0.1
            // seconds of video keeps the tests short.
            demo.FirstVideoDelay = videoDelay!.Value;
            demo.VideoReloadDelay = 0f;
            demo.VideoSeconds = 0.1f;
        }
        _story.Clear();
        // The listeners are added before the popup exists, so events raised while it comes on are
        // recorded too.
        Events.Instance.AddListener<OnMoneyChangeEvent>(HandleOnMoneyChange);
        Events.Instance.AddListener<OnCollectMoneyEvent>(HandleOnCollectMoney);
        Events.Instance.AddListener<OnRewardedVideoAvailableEvent>(HandleOnRewardedVideoAvailable);

        // The stats have to exist before the popup comes on, because its hourly rate and its cap
        // come from the upgrade levels.
        _body = TestBody.Create();
        var obj = new SceneObject("OfflinePopup");
        obj.SetActive(false);
        obj.AddComponent<CanvasGroup>();
        _popup = obj.AddComponent<OfflineMessage>();
        _popup.GainText = new SceneObject("Gain", obj.Transform).AddComponent<TextLabel>();
        obj.SetActive(true);
    }

    /// <summary>Quits, lets the clock run, and starts again.</summary>
    void ComeBackAfter(TimeSpan away, float? videoDelay = null)
    {
        _host.Dispose();
        State.Restart();
        _clock.Advance(away);
        StartGame(videoDelay);
    }

    void SendToBackground() => _host.Runtime.SetApplicationPaused(true);

    void ReturnFromBackground() => _host.Runtime.SetApplicationPaused(false);

    void HandleOnMoneyChange(OnMoneyChangeEvent e) => _story.Add($"money {e.Value}");
    /// <summary>
    /// Writing the pot at the moment of the event shows that collecting is announced while the pot
    /// is still full.
    /// </summary>
    void HandleOnCollectMoney(OnCollectMoneyEvent e) => _story.Add($"collect video={e.IsRewardedVideo} pot={_popup.OfflineGain.Value}");
    void HandleOnRewardedVideoAvailable(OnRewardedVideoAvailableEvent e) => _story.Add("video available at " + Time.TimeSinceStart.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Tests write the pot behind the running popup and then restart, so that the next popup loads
    /// it.
    /// </summary>
    static void StorePot(double pot) => new PersistentVariable<double>(OfflineMessage.OFFLINE_GAIN_KEY, 0).Value = pot;

    string Shown() => _popup.IsVisible() ? _popup.GainText!.Text : "hidden";

    [Fact]
    public void TheFirstStartStampsTheClockAndShowsNothing()
    {
        // Without a saved date there is no time away to count, so the start is stamped and the pot
        // stays at 0.
        StartGame();

        Assert.Equal("hidden", Shown());
        Assert.Equal(0, _popup.OfflineGain.Value);
        Assert.Equal(OfflineMessage.FormatDate(FirstStart), _popup.LastDate.Value);
        Assert.Equal(0, Stats.Money);
    }

    /// <summary>
    /// At level 0 the rate is 100 an hour. Five minutes pay nothing, while six minutes pay 0.1 *
    /// 100 = 10, so the shortest paid absence lies between them. 48 hours would earn 4800 but stop
    /// at 1000 * 3.8f.
    /// </summary>
    public static TheoryData<double, double, string> AwayCases => new()
    {
        { 5.0 / 60, 0, "hidden" },
        { 0.1, 10, "$10" },
        { 10, 1000, "$1.00k" },
        // Capped at 3.8 power prices, the factor taken in single precision.
        { 48, 3799.999952316284, "$3.80k" },
    };

    [Theory]
    [MemberData(nameof(AwayCases))]
    public void TimeAwayPaysTheHourlyRateUpToTheCap(double hoursAway, double pot, string shown)
    {
        StartGame();

        ComeBackAfter(TimeSpan.FromHours(hoursAway));

        Assert.Equal(pot, _popup.OfflineGain.Value, 9);
        Assert.Equal(shown, Shown());
        Assert.Equal(OfflineMessage.FormatDate(_clock.UtcNow), _popup.LastDate.Value);
    }

    /// <summary>
    /// Ten minutes in one piece would pay about 16.67. Each check stamps the clock even when it
    /// pays nothing, so two halves of five minutes do not add up.
    /// </summary>
    [Fact]
    public void ShortAbsencesAreLostAndRestartTheClock()
    {
        StartGame();
        ComeBackAfter(TimeSpan.FromMinutes(5));
        ComeBackAfter(TimeSpan.FromMinutes(5));

        Assert.Equal(0, _popup.OfflineGain.Value);
        Assert.Equal("hidden", Shown());
    }

    [Fact]
    public void TheOfflineRateAndTheCapFollowTheUpgradeLevels()
    {
        StartGame();
        TestBody.StoreLevels(power: 1, offline: 2);

        ComeBackAfter(TimeSpan.FromHours(10));
        // Offline level 2 gives 100 * 1.3 * 1.3 = 169 an hour, so ten hours pay 1690.
        Assert.Equal(1690, _popup.OfflineGain.Value, 9);

        ComeBackAfter(TimeSpan.FromHours(100));
        // A hundred hours would earn 16900, but power level 1 puts the cap at 1300 * 3.8f. The cap
        // limits what one absence adds, not the whole pot, so the earlier 1690 stays on top.
        Assert.Equal(1690 + 1300 * (double)3.8f, _popup.OfflineGain.Value, 9);
    }

    [Fact]
    public void AnUncollectedPotGrowsAcrossChecksAndRestarts()
    {
        StartGame();
        StorePot(500);

        ComeBackAfter(TimeSpan.FromHours(2));
        // The two hours add 200 to the stored 500, and the hour after that another 100.
        Assert.Equal("$700", Shown());

        ComeBackAfter(TimeSpan.FromHours(1));
        Assert.Equal(800, _popup.OfflineGain.Value, 9);
        Assert.Equal("$800", Shown());
    }

    [Fact]
    public void AStoredPotShowsAgainEvenAfterAShortAbsence()
    {
        StartGame();
        StorePot(500);

        // One minute adds nothing; the popup shows because the pot is not empty.
        ComeBackAfter(TimeSpan.FromMinutes(1));

        Assert.Equal("$500", Shown());
    }

    [Fact]
    public void CollectingPaysThePotInOneChangeAndHidesThePopup()
    {
        StartGame();
        StorePot(500);
        ComeBackAfter(TimeSpan.FromHours(2));

        _popup.CollectMoney();

        // The collect event comes before the payment, and the 700 arrive as a single money change.
        Assert.Equal(new[] { "collect video=False pot=700", "money 700" }, _story);
        Assert.Equal(700, Stats.Money, 9);
        Assert.Equal(0, _popup.OfflineGain.Value);
        Assert.Equal("hidden", Shown());

        // A restart proves that the emptied pot and the paid balance were both saved.
        ComeBackAfter(TimeSpan.FromMinutes(1));
        Assert.Equal("hidden", Shown());
        Assert.Equal(700, Stats.Money, 9);
    }

    [Fact]
    public void AWatchedVideoPaysTwiceThePot()
    {
        StartGame();
        StorePot(500);
        ComeBackAfter(TimeSpan.FromHours(2), videoDelay: 0f);
        // The frame lets the first video become ready, and clearing the story drops its
        // announcement.
        _host.StepFrame();
        _story.Clear();

        _popup.DoubleCollectMoney();
        Assert.True(_host.RunUntil(() => !_popup.IsVisible(), 2f));

        // The pot itself stays at 700 and only the payment doubles, again as one change.
        Assert.Equal(new[] { "collect video=True pot=700", "money 1400" }, _story);
        Assert.Equal(1400, Stats.Money, 9);
        Assert.Equal(0, _popup.OfflineGain.Value);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndTellsTheVideoButtons()
    {
        StartGame();
        StorePot(500);
        ComeBackAfter(TimeSpan.FromHours(2), videoDelay: 0f);
        _host.StepFrame();
        _story.Clear();

        _popup.DoubleCollectMoney();
        // A frame passes so that the advert is on screen; closing it then comes before its 0.1
        // seconds are over.
        _host.StepFrame();
        Kivaro.Backend.ShowingAdvert!.Close();
        _host.RunFrames(2);

        // Told at the close, and again once the next video has loaded: without a reload delay, at once.
        Assert.Equal(2, _story.Count(s => s.StartsWith("video available")));
        Assert.DoesNotContain(_story, s => s.StartsWith("money") || s.StartsWith("collect"));
        Assert.Equal("$700", Shown());
        Assert.Equal(700, _popup.OfflineGain.Value, 9);
    }

    [Fact]
    public void DoublingWithoutAVideoDoesNothing()
    {
        StartGame();
        StorePot(500);
        // The first video would need 60 seconds, far more than the ten frames run here.
        ComeBackAfter(TimeSpan.FromHours(2), videoDelay: 60f);

        _popup.DoubleCollectMoney();
        _host.RunFrames(10);

        Assert.Null(Kivaro.Backend.ShowingAdvert);
        Assert.Empty(_story);
        Assert.Equal("$700", Shown());
    }

    [Fact]
    public void AClockSetBackAddsNothingAndRestampsTheClock()
    {
        StartGame();
        // The stamp moves back with the clock. Had it stayed at the first start, it would still
        // lie two hours ahead after the next hour and that hour would pay nothing.
        ComeBackAfter(TimeSpan.FromHours(-3));
        Assert.Equal(0, _popup.OfflineGain.Value);

        ComeBackAfter(TimeSpan.FromHours(1));

        Assert.Equal(100, _popup.OfflineGain.Value, 9);
    }

    /// <summary>
    /// The rows fail at different points: no number, no whole number, too large for a long, and a
    /// valid long that holds too many ticks for a date.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    // Ticks past the last representable date.
    [InlineData("4611686018427387903")]
    public void AnUnreadableLastDateCountsAsEmpty(string stored)
    {
        // The bad text is saved before the game starts, since the popup reads its last date as it
        // comes on.
        new PersistentVariable<string>(OfflineMessage.LAST_DATE_KEY, "").Value = stored;

        StartGame();

        Assert.Equal(0, _popup.OfflineGain.Value);
        Assert.Equal(OfflineMessage.FormatDate(FirstStart), _popup.LastDate.Value);
        Assert.True(State.Log.Contains("unreadable \"lastDate\"", ELogLevel.Warning));
    }

    [Fact]
    public void TheLastDateIsTheUtcInstantMarkedLocalAndReadInTheDevicesZone()
    {
        StartGame();

        long stored = long.Parse(_popup.LastDate.Value);
        // The layout is that of DateTime.ToBinary: the sign bit marks a local time, the bit below
        // it marks UTC, and the low 62 bits hold the UTC ticks.
        Assert.True(stored < 0);
        Assert.Equal(FirstStart.Ticks, stored & 0x3FFFFFFFFFFFFFFF);
        Assert.Equal(0, stored & 0x4000000000000000);

        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus5", TimeSpan.FromHours(5), "Plus5", "Plus5");
        Assert.True(OfflineMessage.TryParseDate(_popup.LastDate.Value, zone, out var local));
        // 09:00 UTC reads as 14:00 in a zone five hours ahead.
        Assert.Equal(FirstStart.AddHours(5), local);
    }

    [Fact]
    public void ATimeZoneChangeWhileAwayDoesNotCountAsTimeAway()
    {
        StartGame();
        _clock.TimeZone = TimeZoneInfo.CreateCustomTimeZone("Plus5", TimeSpan.FromHours(5), "Plus5", "Plus5");

        ComeBackAfter(TimeSpan.FromMinutes(30));

        // Half an hour pays 50. Counting the zone's five hours as well would give 550.
        Assert.Equal(50, _popup.OfflineGain.Value, 9);
    }

    [Fact]
    public void AReturnFromTheBackgroundCountsTheTimeSinceThePreviousCheck()
    {
        StartGame();
        _clock.Advance(TimeSpan.FromMinutes(30));
        _host.RunFrames(3);
        string stampBefore = _popup.LastDate.Value;

        SendToBackground();
        // Going to the background does not stamp the clock; the check on return does.
        Assert.Equal(stampBefore, _popup.LastDate.Value);
        _clock.Advance(TimeSpan.FromMinutes(1));
        ReturnFromBackground();

        // The 30 minutes played before the pause count too, as no check ran in between. The single
        // minute in the background would have been too short to pay anything.
        Assert.Equal(31 * 100 / 60.0, _popup.OfflineGain.Value, 9);
        Assert.Equal("$52", Shown());
        Assert.Equal(OfflineMessage.FormatDate(_clock.UtcNow), _popup.LastDate.Value);
    }

    [Fact]
    public void TheFirstAvailableVideoIsAnnouncedOncePerLife()
    {
        StartGame(videoDelay: 1f);
        _host.RunSeconds(0.9f);
        Assert.Empty(_story);

        _host.RunSeconds(0.4f);
        var announced = Assert.Single(_story);
        double at = double.Parse(announced["video available at ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // The upper bound allows up to a quarter of a second between the video being ready and its
        // announcement.
        Assert.InRange(at, 1.0, 1.25);

        SendToBackground();
        _clock.Advance(TimeSpan.FromHours(1));
        ReturnFromBackground();
        _host.RunSeconds(1f);
        // Coming back after an hour runs a new time check but must not announce the video again.
        // The single entry also shows that growing the pot pays out no money by itself.
        Assert.Single(_story);
    }
}
