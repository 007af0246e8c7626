/*
 * Earns something of each kind in one level-based run, then restarts twice and compares the game
 * with values noted beforehand. The first restart creates an offline pot and leaves it in its
 * popup; the second shows that the pot is kept along with everything else. The comparison covers
 * the live stats, the save and the texts on the screen.
 */
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>Quitting and starting again on the same data folder keeps everything the player earned.</summary>
public sealed class RestartTests : IDisposable
{
    TestGame? _game;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void MoneyLevelsRecordsAndTheUncollectedPotSurviveARestart()
    {
        // A returning player strong enough to finish the first level.
        var game = _game = TestGame.Start(Cohorts.LEVEL_BASED, save: new Dictionary<string, string> { ["power"] = "30", ["size"] = "10", ["needsTutorial"] = "False" });
        game.TapFreeScreen();
        Assert.True(game.RunUntil(() => !game.Player.Alive, 120f));
        game.Press(TestGame.Button("Collect Button", game.WaitForDeathMenu()));
        game.WaitForMainMenu();
        // The upgrade is paid for from the run just collected, and bought before the values are
        // noted, so the money compared later is what was left after the purchase.
        game.Press("OFFLINE Upgrade");
        game.RunSeconds(0.5f);
        var before = (Money: game.Stats.Money, Power: game.Stats.PowerLevel, Offline: game.Stats.OfflineEarningsLevel, Level: LevelManager.Instance.Level,
            Best: ScoreManager.Instance.BestScore, Distance: game.Saved("bestDistance", 0.0));
        // These checks make sure the run really changed the save; comparing untouched starting
        // values would prove nothing.
        Assert.Equal(1, before.Level);
        Assert.Equal(1, before.Offline);
        Assert.True(before.Best > 0 && before.Distance > 0);
        // Away long enough to earn a pot, which is left in its popup.
        game.Restart(away: TimeSpan.FromHours(5));
        var popup = TestGame.Find<OfflineMessage>();
        Assert.True(popup.IsVisible());
        string pot = TestGame.Text(popup, "Gain");

        // One minute away is too short to add to the pot, so its text must come back unchanged.
        game.Restart(away: TimeSpan.FromMinutes(1));

        Assert.Equal(before.Money, game.Stats.Money);
        Assert.Equal(before.Power, game.Stats.PowerLevel);
        Assert.Equal(before.Offline, game.Stats.OfflineEarningsLevel);
        Assert.Equal(before.Level, LevelManager.Instance.Level);
        Assert.Equal(before.Best, ScoreManager.Instance.BestScore);
        Assert.Equal(before.Distance, game.Saved("bestDistance", 0.0));
        // The popup is looked up again because the earlier reference belongs to the game before
        // the restart.
        popup = TestGame.Find<OfflineMessage>();
        Assert.True(popup.IsVisible());
        Assert.Equal(pot, TestGame.Text(popup, "Gain"));
        // What the screens show comes from the save too.
        Assert.Equal("$" + before.Money.ToShortString(), TestGame.Text(TestGame.FindAny<Engine.UI.UiRect>("Money"), "Balance"));
        Assert.Equal(before.Best.ToShortString(), TestGame.Text(TestGame.FindAny<UIElement>("Best Score"), "Best Value"));
        // Levels count from 0 inside the game and from 1 on the screen, so level 1 reads "2", here
        // and on the upgrade card.
        Assert.Equal("2", TestGame.Text(TestGame.FindAny<Engine.UI.UiRect>("Current Level"), "Number"));
        Assert.Equal("2", TestGame.Text(TestGame.Button("OFFLINE Upgrade"), "Level"));
    }
}
