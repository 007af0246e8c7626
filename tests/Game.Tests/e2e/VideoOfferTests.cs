/*
 * Checks which menu the upgrade cards call, and how an upgrade offered for a video behaves while
 * that video is still loading. Each test starts its own game with the demo ad backend, since the
 * cohort differs between cases. The offer test uses up the loaded video on a doubled collect,
 * presses the offer during the gap, then presses again once the next video is there.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>The upgrade cards and the menu behind them, and the free upgrade offered for a video.</summary>
public sealed class VideoOfferTests : IDisposable
{
    static readonly string[] Cards = ["POWER Upgrade", "OFFLINE Upgrade", "MARKETING Upgrade", "SIZE Upgrade"];

    /// <summary>
    /// Stays null until a test starts its game, so disposal must cope with a start that threw.
    /// </summary>
    TestGame? _game;

    public void Dispose() => _game?.Dispose();

    [Theory]
    [InlineData(null, "Upgrade Menu")]
    [InlineData(Cohorts.REWARD_VIDEO_UPGRADE, "Upgrade Menu With Videos")]
    public void EachCardIsWiredOnceToTheMenuThePlayersCohortKeeps(string? cohort, string menu)
    {
        _game = TestGame.Start(cohort, ads: EAdBackend.Demo);
        _game.RunSeconds(0.5f);

        foreach (var card in Cards)
        {
            var listeners = TestGame.Button(card).OnClick.Listeners;
            Assert.Equal(1, listeners.Length);
            // The listener's delegate target is the menu instance that handles the press, which
            // tells the two menus apart.
            var owner = Assert.IsType<IncrementalMenu>(listeners[0].Target);
            Assert.Equal(menu, owner.Name);
            Assert.True(owner.IsActiveAndEnabled, $"{card} is wired to a menu that is turned off.");
        }
    }

    [Fact]
    public void AnOfferPressedBeforeItsVideoHasLoadedStaysAndSaysItIsLoading()
    {
        // A returning player, past the tutorial that would hold the menu after the first run.
        _game = TestGame.Start(Cohorts.REWARD_VIDEO_UPGRADE, ads: EAdBackend.Demo,
            save: new Dictionary<string, string> { [BlurredBackground.NEEDS_TUTORIAL_KEY] = "False" });
        var videoMenu = TestGame.Find<IncrementalMenu>("Upgrade Menu With Videos");
        // One short of the limit, so the single run below is enough to bring up the offer.
        videoMenu.GameCountBuffer = videoMenu.GameCountMaxBeforeRV - 1;
        // The doubled collect needs a loaded video, so the run waits for one.
        Assert.True(_game.RunUntil(Kivaro.IsRewardedVideoAvailable, 5f));
        _game.PlayUntilDeath();
        _game.WaitForDeathMenu();
        var offered = OfferedCard();

        // The doubled collect shows the video: the next one is still loading when the menu is back.
        _game.Press("Double Collect Button");
        Assert.True(_game.RunUntil(() => _game.Menu.CurrentMenu == EMenu.MainMenu, 12f));
        _game.RunSeconds(0.3f);
        Assert.False(Kivaro.IsRewardedVideoAvailable());
        _game.Press(offered.Button!);
        _game.RunSeconds(0.3f);

        Assert.True(offered.RVImg!.Enabled, "The offer was withdrawn by a press before its video had loaded.");
        Assert.True(offered.RVImg.GetComponent<VideoOfferFace>()!.IsLoading);
        // Summing the three levels that can be offered avoids asking which card it was: from 0 + 0
        // + 0, a granted upgrade gives 1.
        int level = _game.Stats.PowerLevel + _game.Stats.SizeLevel + _game.Stats.OfflineEarningsLevel;
        Assert.True(_game.RunUntil(Kivaro.IsRewardedVideoAvailable, 5f));
        _game.RunFrames(1);
        Assert.False(offered.RVImg.GetComponent<VideoOfferFace>()!.IsLoading);
        _game.Press(offered.Button!);
        _game.RunSeconds(6f);
        Assert.Equal(level + 1, _game.Stats.PowerLevel + _game.Stats.SizeLevel + _game.Stats.OfflineEarningsLevel);
    }

    /// <summary>
    /// Returns the first card whose video image is present and enabled, and throws if there is
    /// none.
    /// </summary>
    static UpgradeUIInfos OfferedCard()
    {
        var menu = TestGame.Find<IncrementalMenu>("Upgrade Menu With Videos");
        foreach (var infos in new[] { menu.Power, menu.Size, menu.OfflineEarnings })
        {
            if (infos.RVImg is { Enabled: true })
                return infos;
        }
        throw new InvalidOperationException("No upgrade was offered for a video.");
    }
}
