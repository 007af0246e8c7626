/*
 * Tests the Kivaro facade over its offline and demo backends: when answers come back, how the
 * options choose cohort and backend, and what reaches the analytics file. The central rule is that
 * an answer comes once, in a later frame, and never inside the call that asked. To check it,
 * requests are made from inside a component's update as well as between frames, and each answer is
 * stored with its frame number.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.services;

public sealed class KivaroTests : HostedTest
{
    /// <summary>What came back from one asking call: each answer with the frame it arrived in.</summary>
    sealed class Answers
    {
        /// <summary>
        /// The frame number is taken on arrival, so it can be compared with the frame of the
        /// request.
        /// </summary>
        public readonly List<(int Frame, object? Value)> Got = new();

        public void Add(object? value) => Got.Add((Time.FrameCount, value));
    }

    /// <summary>
    /// One entry per call that answers through a callback. Each callback stores a value that tells
    /// the outcomes apart, such as "shown" or "failed" for the cross-promotion, so one test can
    /// drive all of them by name.
    /// </summary>
    static readonly Dictionary<string, Action<Answers>> Asks = new()
    {
        ["interstitial"] = a => Kivaro.ShowInterstitial(() => a.Add("done")),
        ["rewarded video"] = a => Kivaro.ShowRewardedVideo(earned => a.Add(earned)),
        ["cross-promotion"] = a => Kivaro.ShowCrossPromo(() => a.Add("shown"), () => a.Add("failed")),
        ["consent applicability"] = a => Kivaro.RequestGdprApplicability(applies => a.Add(applies)),
        ["banner"] = a => Kivaro.ShowBanner(() => a.Add("displayed")),
    };

    /// <summary>
    /// The last value is the expected answer; null means that no callback may come at all, as for
    /// the offline banner.
    /// </summary>
    public static TheoryData<EAdBackend, string, object?> AnswerCases => new()
    {
        { EAdBackend.Offline, "interstitial", "done" },
        { EAdBackend.Offline, "rewarded video", false },
        { EAdBackend.Offline, "cross-promotion", "failed" },
        { EAdBackend.Offline, "consent applicability", false },
        { EAdBackend.Offline, "banner", null },
        // The demo's interstitial completes after its placeholder; its first video is not ready yet.
        { EAdBackend.Demo, "interstitial", "done" },
        { EAdBackend.Demo, "rewarded video", false },
        { EAdBackend.Demo, "cross-promotion", "shown" },
        { EAdBackend.Demo, "consent applicability", true },
        { EAdBackend.Demo, "banner", "displayed" },
    };

    /// <summary>Asks once, from a component's frame update, on its first frame.</summary>
    sealed class Asker : Component
    {
        public Action<Answers>? Ask;
        public Answers Answers = new();
        public int AskedFrame;
        /// <summary>
        /// Starts at -1 so that 0 can only mean the request was made and nothing had been answered
        /// when the call returned.
        /// </summary>
        public int AnswersRightAfterAsking = -1;

        protected override void Update()
        {
            // Idle until the test sets Ask, so the component can be updated for some frames before
            // the request.
            if (Ask is null)
                return;
            AskedFrame = Time.FrameCount;
            Ask(Answers);
            AnswersRightAfterAsking = Answers.Got.Count;
            // Cleared after use, so later frames do not ask again and a repeated answer can come
            // only from the backend.
            Ask = null;
        }
    }

    [Theory]
    [MemberData(nameof(AnswerCases))]
    public void EveryAnswerComesOnceInALaterFrameNeverInsideTheAskingCall(EAdBackend ads, string ask, object? expected)
    {
        Kivaro.Configure(new KivaroOptions { Ads = ads });
        var asker = new SceneObject("Asker").AddComponent<Asker>();
        // The services' runner now updates after the asker in each frame: the tightest case.
        Kivaro.RequestGdprApplicability(_ => { });
        // Lets the asker and the runner both get going, and the throwaway request be answered,
        // before the measured one is made.
        Host.RunFrames(2);
        asker.Ask = Asks[ask];

        // Long enough for the demo's interstitial placeholder to count down, and for a duplicate
        // answer to appear.
        Host.RunSeconds(4);

        Assert.Equal(0, asker.AnswersRightAfterAsking);
        if (expected is null)
        {
            Assert.Empty(asker.Answers.Got);
            return;
        }
        var (frame, value) = Assert.Single(asker.Answers.Got);
        Assert.Equal(expected, value);
        // The runner updates after the asker, so an answer delivered in the same frame would have
        // equal numbers and fail here.
        Assert.True(frame > asker.AskedFrame, $"answered in frame {frame}, asked in {asker.AskedFrame}");
    }

    [Fact]
    public void AnAnswerAskedBetweenFramesComesInTheNextFrame()
    {
        var answers = new Answers();
        Host.RunFrames(2);
        Kivaro.ShowInterstitial(() => answers.Add("done"));
        Assert.Empty(answers.Got);

        Host.StepFrame();

        // Two frames have run before the request, so the next one is frame 3, and the answer must
        // carry exactly that number.
        Assert.Equal(new (int, object?)[] { (3, "done") }, answers.Got);
    }

    [Fact]
    public void AnAnswerThatThrowsIsLoggedOnceAndTheOthersStillArrive()
    {
        var answers = new Answers();
        Kivaro.ShowInterstitial(() => throw new InvalidOperationException("broken handler"));
        // Queued behind the throwing callback on purpose: it arrives only if the exception is
        // caught for each answer separately.
        Kivaro.ShowInterstitial(() => answers.Add("second"));

        Host.RunFrames(3);

        Assert.Equal(1, State.Log.Count("broken handler"));
        Assert.Single(answers.Got);
    }

    [Fact]
    public void OfflineHasNoCohortVideoOrConsentByDefault()
    {
        Assert.Null(Kivaro.GetPlayerCohort());
        Assert.False(Kivaro.IsRewardedVideoAvailable());
        // The demo's video becomes ready after a delay; this wait shows that the offline backend's
        // does not.
        Host.RunSeconds(10);
        Assert.False(Kivaro.IsRewardedVideoAvailable());
        Assert.Null(Kivaro.Backend.ShowingAdvert);
    }

    [Theory]
    [InlineData(Cohorts.LEVEL_BASED, Cohorts.LEVEL_BASED)]
    [InlineData("SomethingNobodyKnows", "SomethingNobodyKnows")]
    [InlineData("levelbased", "levelbased")]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void TheCohortIsTheOneGivenAndAnyNameIsAccepted(string? given, string? expected)
    {
        Kivaro.Configure(new KivaroOptions { Cohort = given });
        // The name passes through unchanged, with no check against the known cohorts and no change
        // of case; only an empty one becomes null.
        Assert.Equal(expected, Kivaro.GetPlayerCohort());
    }

    [Theory]
    [InlineData(EAdBackend.Offline, typeof(OfflineKivaroBackend))]
    [InlineData(EAdBackend.Demo, typeof(DemoKivaroBackend))]
    public void TheAdsOptionChoosesTheBackend(EAdBackend ads, Type backend)
    {
        Kivaro.Configure(new KivaroOptions { Ads = ads });
        Assert.IsType(backend, Kivaro.Backend);
    }

    [Fact]
    public void ACustomEventIsAppendedAsOneJsonLineWithItsPropertiesInOrder()
    {
        // A fixed UTC clock makes the written time predictable. The clock is static and would
        // outlive this test, so the finally block puts the system clock back.
        DeviceClock.Current = new ManualClock(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        try
        {
            Kivaro.TrackCustomEvent("OnUpgrade", new Dictionary<string, object> { ["b"] = 2, ["a"] = 1, ["name"] = "x" });
            Kivaro.TrackCustomEvent("Other", null);
        }
        finally
        {
            DeviceClock.Current = new SystemClock();
        }

        var lines = AnalyticsLines.All();
        Assert.Equal(2, lines.Count);
        Assert.Equal("2026-05-01T12:00:00.0000000Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("OnUpgrade", lines[0].GetProperty("name").GetString());
        // The raw text is compared because the order matters: b was added before a and must be
        // written first. Null properties give an empty object, not a missing one.
        Assert.Equal("{\"b\":2,\"a\":1,\"name\":\"x\"}", lines[0].GetProperty("properties").GetRawText());
        Assert.Equal("{}", lines[1].GetProperty("properties").GetRawText());
    }

    [Fact]
    public void AnalyticsThatCannotBeWrittenWarnOnceAndTheGameGoesOn()
    {
        // A folder where the file should be makes every append fail.
        Directory.CreateDirectory(Engine.Storage.DataFolder.GetFile(AnalyticsFile.FILE_NAME));

        Kivaro.TrackCustomEvent("OnUpgrade", null);
        // A second event by another route to the same file: both appends fail, yet one warning is
        // logged and neither call throws.
        AnalyticsManager.TrackGameStarted();

        Assert.Equal(1, State.Log.Count("Analytics could not be written"));
    }
}
