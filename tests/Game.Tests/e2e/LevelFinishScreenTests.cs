/*
 * Plays level-based runs to their end and compares the level banner with the death menu that
 * follows. The first test records the score when the finish event fires, lets the run end, then
 * resizes the window around the same open menu and checks the boxes for overlap. The second ends a
 * run before the finish, where the banner must stay hidden and the headline must differ.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>The level banner and the death menu of a level-based run, as the player sees them after it.</summary>
public sealed class LevelFinishScreenTests : IDisposable
{
    static readonly string[] DeathMenuParts = ["Headline", "Gain Card", "Double Collect Button", "Collect Button"];
    // Shown with the death menu, from the status panel over it.
    static readonly string[] StatusParts = ["Best Pill", "Money"];

    TestGame? _game;

    public void Dispose() => _game?.Dispose();

    public static TheoryData<int, int> Windows => new() { { 1080, 1920 }, { 540, 960 }, { 1280, 720 }, { 1080, 2400 }, { 1920, 1080 } };

    [Fact]
    public void AFinishedLevelsDeathMenuSaysSoAndItsBannerHoldsTheScoreAtTheFinishClearOfTheMenu()
    {
        // Strong enough to roll past the first level's finish.
        var game = _game = TestGame.Start(Cohorts.LEVEL_BASED, save: new Dictionary<string, string>
        {
            ["power"] = "30", ["size"] = "10", [BlurredBackground.NEEDS_TUTORIAL_KEY] = "False",
        });
        // NaN stands for "no finish event heard"; a starting value of 0 could be mistaken for a
        // real score.
        double atFinish = double.NaN;
        // The listener has to be in place before the run starts. It takes the score at the moment
        // of the finish, which is what the banner is held to, whatever the run scores between
        // there and the death.
        Events.Instance.AddListener<OnLevelFinishEvent>(_ => atFinish = ScoreManager.Instance.CurrentScore);
        game.PlayUntilDeath();
        var death = game.WaitForDeathMenu();

        var banner = TestGame.Find<LevelFinishDisplayer>();
        Assert.False(double.IsNaN(atFinish), "The run did not finish its level.");
        Assert.True(banner.IsVisible());
        Assert.Equal(DeathHeadline.CLEARED, TestGame.Text(death, "Headline"));
        Assert.Equal("LEVEL SCORE", TestGame.Text(banner, "Gain Caption"));
        Assert.Equal(atFinish.ToShortString(), TestGame.Text(banner, "Gain"));

        // Looping over the sizes inside one test means the run is played once and only the layout
        // is repeated; each row is width, then height.
        foreach (var (width, height) in Windows.Select(w => ((int)w[0], (int)w[1])))
        {
            Screen.SetSize(width, height);
            // A frame runs after the resize so that the boxes read below belong to the new size.
            game.RunFrames(1);
            var band = ScreenBoxes.Of(banner, "Banner");
            var canvas = death.GetComponentInParent<Canvas>()!;
            foreach (var (part, box) in DeathMenuParts.Select(p => (p, ScreenBoxes.Of(death, p)))
                .Concat(StatusParts.Select(p => (p, ScreenBoxes.Of(canvas, p)))))
            {
                Assert.False(ScreenBoxes.Overlap(band, box), $"{width}x{height}: the banner {band} covers the death menu's {part} {box}");
            }
            // On the screen, not pushed off it.
            Assert.True(band.YMin >= 0 && band.YMax <= height, $"{width}x{height}: the banner {band} leaves the screen");
        }
    }

    [Fact]
    public void ARunThatEndsShortOfTheFinishIsSmashed()
    {
        var game = _game = TestGame.Start(Cohorts.LEVEL_BASED, save: new Dictionary<string, string> { [BlurredBackground.NEEDS_TUTORIAL_KEY] = "False" });
        game.TapFreeScreen();
        game.RunSeconds(1f);
        // Killing the player directly after one second ends the run before the finish without
        // depending on what the body hits.
        game.Player.Die();
        var death = game.WaitForDeathMenu();

        Assert.False(TestGame.Find<LevelFinishDisplayer>().IsVisible());
        Assert.Equal(DeathHeadline.SMASHED, TestGame.Text(death, "Headline"));
    }
}
