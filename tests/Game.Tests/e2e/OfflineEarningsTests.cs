/*
 * Starts a game, restarts it on the same save with the clock moved, and checks the pot offered in
 * the popup. The expected sums follow from the starting rate: ten hours are worth 1000, so one
 * hour is worth 100. The tests then collect the pot plainly, by key or doubled by a demo video, or
 * leave it lying, and compare the popup, the money and the saved values.
 */
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>Time away from the game, made with a moved device clock between two starts on the same save.</summary>
public sealed class OfflineEarningsTests : IDisposable
{
    TestGame? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Looked up on each use, not kept, because a restart comes between uses.
    /// </summary>
    static OfflineMessage Popup => TestGame.Find<OfflineMessage>();

    /// <summary>
    /// The columns are: collect doubled, money expected, collect by the Space key. Only the doubled
    /// case pays 2000; the key must pay the same 1000 as the button.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, false)]
    [InlineData(true, 2000, false)]
    [InlineData(false, 1000, true)]
    public void TenHoursAwayPayTheHourlyRateIntoAPopupThatCollectsPlainOrDoubled(bool doubled, double paid, bool byKey)
    {
        _game = TestGame.Start(ads: doubled ? EAdBackend.Demo : EAdBackend.Offline);
        Assert.False(Popup.IsVisible());

        _game.Restart(away: TimeSpan.FromHours(10));

        Assert.True(Popup.IsVisible());
        Assert.Equal("$1.00k", TestGame.Text(Popup, "Gain"));
        if (doubled)
        {
            var button = TestGame.Button("Double Button", Popup);
            // The double button can be pressed only once a video has loaded, so the test gives it
            // up to 10 seconds.
            Assert.True(_game.RunUntil(button.IsInteractable, 10f), "No video was offered.");
            _game.Press(button);
            Assert.True(Popup.IsVisible(), "The popup closed before the video was watched.");
            // The demo video plays out its countdown.
            _game.RunSeconds(6f);
        }
        else if (byKey)
        {
            // Space taps the plain collect, not the street behind the popup.
            _game.Host.PressKey(Engine.EKey.Space);
            _game.RunSeconds(0.1f);
        }
        else
        {
            _game.Press(TestGame.Button("Collect Button", Popup));
        }

        Assert.False(Popup.IsVisible());
        Assert.Equal(paid, _game.Stats.Money);
        Assert.Equal(paid, _game.Saved("money", 0.0));
        // Collecting must also empty the saved pot, or the next start would offer the same money
        // again.
        Assert.Equal(0, _game.Saved("offlineGain", -1.0));
        Assert.Equal(EMenu.MainMenu, _game.Menu.CurrentMenu);
        Assert.False(_game.Player.Playing);
    }

    [Fact]
    public void AfterAVideoClosedEarlyTheDoubleButtonComesBackWhenTheNextVideoHasLoaded()
    {
        _game = TestGame.Start(ads: EAdBackend.Demo);
        _game.Restart(away: TimeSpan.FromHours(10));
        var button = TestGame.Button("Double Button", Popup);
        Assert.True(_game.RunUntil(button.IsInteractable, 10f), "No video was offered.");

        _game.Press(button);
        // One second is well short of the 6 seconds the other tests allow for a whole video, so
        // the advert is closed unwatched and must pay nothing.
        _game.RunSeconds(1f);
        _game.CloseAdvert();
        _game.RunSeconds(0.2f);

        Assert.True(Popup.IsVisible());
        Assert.Equal(0, _game.Stats.Money);
        Assert.False(button.IsInteractable(), "The button stayed pressable while no video was loaded.");
        // The demo back end loads the next video a few seconds after one closes.
        Assert.True(_game.RunUntil(button.IsInteractable, 5f), "The double button never came back.");
        _game.Press(button);
        _game.RunSeconds(6f);
        // The pot outlived the abandoned video, so the second, full one pays 2 x 1000.
        Assert.Equal(2000, _game.Stats.Money);
    }

    [Fact]
    public void AnUncollectedPotWaitsAcrossRestartsAndGrowsWithTheNextTimeAway()
    {
        _game = TestGame.Start();
        _game.Restart(away: TimeSpan.FromHours(10));
        Assert.Equal("$1.00k", TestGame.Text(Popup, "Gain"));

        // The first pot is left uncollected, so the two absences add up: 10 x 100 + 2 x 100 =
        // 1200.
        _game.Restart(away: TimeSpan.FromHours(2));

        Assert.True(Popup.IsVisible());
        Assert.Equal("$1.20k", TestGame.Text(Popup, "Gain"));
        Assert.Equal(1200, _game.Saved("offlineGain", 0.0));
        _game.Press(TestGame.Button("Collect Button", Popup));
        Assert.Equal(1200, _game.Stats.Money);
    }

    /// <summary>
    /// Five minutes is too short to pay; minus 120 sets the clock back two hours, which must not
    /// create a negative pot.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-120)]
    public void MinutesAwayOrAClockSetBackPayNothingAndShowNoPopup(int minutes)
    {
        _game = TestGame.Start();

        _game.Restart(away: TimeSpan.FromMinutes(minutes));

        Assert.False(Popup.IsVisible());
        Assert.Equal(0, _game.Saved("offlineGain", 0.0));
        // With no popup in the way, the tap reaches the street and launches a run.
        _game.TapFreeScreen();
        Assert.Equal(EMenu.Gameplay, _game.Menu.CurrentMenu);
    }

    [Fact]
    public void WhileThePopupIsUpATapOnItLaunchesNoRun()
    {
        _game = TestGame.Start();
        _game.Restart(away: TimeSpan.FromHours(3));

        _game.TapFreeScreen();
        _game.RunSeconds(0.5f);

        Assert.Equal(EMenu.MainMenu, _game.Menu.CurrentMenu);
        Assert.True(Popup.IsVisible());
    }
}
