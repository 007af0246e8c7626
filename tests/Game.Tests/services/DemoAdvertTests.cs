/*
 * Tests the demo adverts without touching the screen: time is run forward and the showing
 * placeholder is closed directly through the backend. The callbacks record their answers in
 * counters or lists, so a missing answer and a repeated one both fail. Waits are built from the
 * demo backend's own durations, which keeps most of them right if those change.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.services;

public sealed class DemoAdvertTests : HostedTest
{
    readonly DemoKivaroBackend _demo;

    public DemoAdvertTests()
    {
        Kivaro.Configure(new KivaroOptions { Ads = EAdBackend.Demo });
        _demo = (DemoKivaroBackend)Kivaro.Backend;
    }

    /// <summary>
    /// Throws when nothing is showing, so a test that expects a placeholder stops with a clear
    /// message.
    /// </summary>
    DemoAdvert Showing => Kivaro.Backend.ShowingAdvert ?? throw new InvalidOperationException("no placeholder on screen");

    [Theory]
    [InlineData(null, true)]
    [InlineData(1.0f, false)]
    [InlineData(4.9f, false)]
    public void ARewardedVideoIsEarnedOnlyWhenItsCountdownRunsOut(float? closeAfter, bool earned)
    {
        // No video is ready until the first delay has passed; the extra 0.1 s steps over the
        // boundary.
        Assert.False(Kivaro.IsRewardedVideoAvailable());
        Host.RunSeconds(_demo.FirstVideoDelay + 0.1f);
        Assert.True(Kivaro.IsRewardedVideoAvailable());

        var answers = new List<bool>();
        Kivaro.ShowRewardedVideo(answers.Add);
        Assert.Equal(EDemoAdvertKind.RewardedVideo, Showing.Kind);
        Assert.False(Kivaro.IsRewardedVideoAvailable());
        // A null closeAfter leaves the video to run out, which earns the reward; closing at 4.9 s,
        // just before the end, still earns nothing.
        if (closeAfter is { } seconds)
        {
            Host.RunSeconds(seconds);
            Showing.Close();
        }
        Assert.True(Host.RunUntil(() => answers.Count > 0, _demo.VideoSeconds + 1f));
        // The extra frames give a second, unwanted answer time to show up before the list is
        // compared.
        Host.RunFrames(5);

        Assert.Equal(new[] { earned }, answers);
        Assert.Null(Kivaro.Backend.ShowingAdvert);
        Assert.False(Kivaro.IsRewardedVideoAvailable());
        // Finishing a video, earned or not, starts a reload delay during which no other is
        // available.
        Host.RunSeconds(_demo.VideoReloadDelay);
        Assert.True(Kivaro.IsRewardedVideoAvailable());
    }

    [Fact]
    public void AnInterstitialCompletesOnceWhenClosedEarlyAndASecondOneDoesNotWaitForIt()
    {
        int first = 0, second = 0;
        Kivaro.ShowInterstitial(() => first++);
        Host.RunSeconds(0.5f);
        Kivaro.ShowInterstitial(() => second++);
        Host.StepFrame();
        // The second request is answered in the next frame while the first placeholder is still
        // up, hence (0, 1).
        Assert.Equal((0, 1), (first, second));

        var advert = Showing;
        advert.Close();
        advert.Close();
        // Runs past the full countdown, so that neither the second Close nor the expired timer can
        // complete the first advert again.
        Host.RunSeconds(_demo.InterstitialSeconds + 1f);

        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void TheConsentSettingsStayUntilClosed()
    {
        int closed = 0;
        Kivaro.ShowGDPRSettings(() => closed++);
        Host.RunSeconds(30);
        Assert.Equal(EDemoAdvertKind.ConsentSettings, Showing.Kind);
        Assert.Equal(0, closed);

        Showing.Close();
        Host.RunFrames(2);

        Assert.Equal(1, closed);
        Assert.Null(Kivaro.Backend.ShowingAdvert);
    }

    [Fact]
    public void PlaceholdersCountDownInRealTimeWhileTheGameIsPaused()
    {
        int done = 0;
        // With a time scale of 0 scaled time stands still, so the callback can come only if the
        // countdown uses real time.
        Time.TimeScale = 0f;
        Kivaro.ShowInterstitial(() => done++);
        Host.RunSeconds(_demo.InterstitialSeconds + 0.5f);
        Assert.Equal(1, done);
    }
}
