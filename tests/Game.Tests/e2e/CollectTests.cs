/*
 * Plays a run to the death menu and presses a collect button while demo adverts are on, then
 * checks the advert, the money, the collect event and the menu. The game starts in a field
 * initialiser, and the constructor then listens for collect events, so _collects holds one flag
 * per collect, true when it came from a rewarded video. Money must stay at zero until the advert
 * has ended.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>The death menu's two collect buttons with the demo adverts: plain after an interstitial, doubled after a video.</summary>
public sealed class CollectTests : IDisposable
{
    readonly TestGame _game = TestGame.Start(ads: EAdBackend.Demo);
    readonly List<bool> _collects = new();

    /// <summary>
    /// Field initialisers run before this body, so the game is already up and the listener joins
    /// the Events instance that the running game uses.
    /// </summary>
    public CollectTests() => Events.Instance.AddListener<OnCollectMoneyEvent>(HandleOnCollectMoney);

    void HandleOnCollectMoney(OnCollectMoneyEvent e) => _collects.Add(e.IsRewardedVideo);

    public void Dispose()
    {
        Events.Instance.RemoveListener<OnCollectMoneyEvent>(HandleOnCollectMoney);
        _game.Dispose();
    }

    /// <summary>
    /// Asks the backend on each read, so a RunUntil condition built on it sees the advert go.
    /// </summary>
    static DemoAdvert? Advert => Kivaro.Backend.ShowingAdvert;

    [Theory]
    [InlineData("Collect Button", EDemoAdvertKind.Interstitial, 1, false)]
    [InlineData("Double Collect Button", EDemoAdvertKind.RewardedVideo, 2, true)]
    public void ACollectButtonShowsItsAdvertAndThenBanksTheScoreOnceOrTwice(string button, EDemoAdvertKind advert, int times, bool doubled)
    {
        _game.PlayUntilDeath();
        // Taken before the button is pressed, as the figure that the banked money is compared
        // with.
        double score = ScoreManager.Instance.CurrentScore;
        var death = _game.WaitForDeathMenu();
        var collect = TestGame.Button(button, death);
        Assert.True(_game.RunUntil(collect.IsInteractable, 5f), $"{button} never became pressable.");

        _game.Press(collect);

        Assert.Equal(advert, Advert?.Kind);
        // The advert is still showing here, so nothing may be paid yet.
        Assert.Equal(0, _game.Stats.Money);
        // A touch on the advert reaches nothing below it.
        _game.TapFreeScreen();
        Assert.Equal(EMenu.DeathMenu, _game.Menu.CurrentMenu);
        Assert.True(_game.RunUntil(() => Advert is null, 8f), "The advert never ended.");
        _game.RunSeconds(0.2f);
        // The save starts without money, so a score of 40 must give 40 from the plain button and
        // 80 from the doubled one.
        Assert.Equal(times * score, _game.Stats.Money);
        Assert.Equal([doubled], _collects);
        _game.WaitForMainMenu();
        // This is a first-run save, and the tutorial tops the money up to the power price: with 30
        // banked and a price of 50 the save holds 50, with 80 banked it holds 80.
        Assert.Equal(Math.Max(times * score, _game.Stats.GetPowerCost()), _game.Saved("money", 0.0));
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndLeavesBothButtonsWorking()
    {
        _game.PlayUntilDeath();
        double score = ScoreManager.Instance.CurrentScore;
        var death = _game.WaitForDeathMenu();
        var doubled = TestGame.Button("Double Collect Button", death);
        Assert.True(_game.RunUntil(doubled.IsInteractable, 5f));

        _game.Press(doubled);
        // Long enough for the video to be on screen, short enough that it has not ended and earned
        // its reward.
        _game.RunSeconds(1f);
        var close = DemoAdvertOverlay.CloseButtonRect(Screen.Width, Screen.Height);
        // The overlay's rectangle is y down from the top; touches are y up from the bottom.
        _game.TapAt(new Vector2(close.Center.X, Screen.Height - close.Center.Y));
        _game.RunSeconds(0.5f);

        Assert.Null(Advert);
        Assert.Equal(0, _game.Stats.Money);
        Assert.Empty(_collects);
        Assert.Equal(EMenu.DeathMenu, _game.Menu.CurrentMenu);
        Assert.True(death.IsVisible());

        _game.Press(TestGame.Button("Collect Button", death));
        // The abandoned video left the list empty, so a count of one can come only from this plain
        // collect.
        Assert.True(_game.RunUntil(() => _collects.Count == 1, 5f));
        Assert.Equal(score, _game.Stats.Money);
    }
}
