/*
 * Follows the best score panel of the main menu through a whole cycle: hidden on a save without a
 * run, shown after one, unchanged after a restart on the same data folder, and hidden again by a
 * launch.
 */
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

public sealed class BestPanelTests : IDisposable
{
    TestGame? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Looked up again on each read, inactive objects included, because Restart builds a new scene
    /// and an element kept from before would belong to the old one.
    /// </summary>
    static UIElement BestPanel => TestGame.FindAny<UIElement>("Best Score");

    [Fact]
    public void TheMainMenuShowsTheSavedBestAfterARunAndAfterARestart()
    {
        var game = _game = TestGame.Start(save: new Dictionary<string, string> { ["needsTutorial"] = "False" });
        Assert.False(BestPanel.IsVisible()); // nothing to show before the first run

        game.PlayUntilDeath();
        game.Press(TestGame.Button("Collect Button", game.WaitForDeathMenu()));
        game.WaitForMainMenu();
        Assert.True(BestPanel.IsVisible());
        string best = TestGame.Text(BestPanel, "Best Value");

        game.Restart();
        Assert.True(BestPanel.IsVisible());
        Assert.Equal(best, TestGame.Text(BestPanel, "Best Value"));

        game.TapFreeScreen();
        game.RunSeconds(0.6f);
        Assert.False(BestPanel.IsVisible()); // a launch still fades it out
    }
}
