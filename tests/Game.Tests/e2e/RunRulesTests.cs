/*
 * Plays whole runs under the endless and the level-based rules and checks the street, the score,
 * the records and the menus along the way. The cohort passed to TestGame.Start picks the rule, and
 * the save sets how strong the player is or which level comes up. Tests about the order of themes
 * watch the end of the street from inside the RunUntil condition while the body rolls. The others
 * play to the death menu or the finish line and compare the state before and after.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>Whole runs in each run rule, from the launching tap to the next main menu, only by touches and button presses.</summary>
public sealed class RunRulesTests : IDisposable
{
    TestGame? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Reads the manager's list anew on each use, so it follows the street as it changes during a
    /// run; the tests take its last entry as the newest segment.
    /// </summary>
    static List<TerrainLevel> Street => TerrainManager.Instance.CurrentTerrains;

    [Theory]
    [InlineData(null)]
    [InlineData(Cohorts.RANDOM_LEVELS)]
    [InlineData(Cohorts.LEVEL_BASED)]
    public void ARunGoesFromTheTapToTheDeathMenuAndItsCollectBanksTheScoreAndSetsTheRecords(string? cohort)
    {
        var game = _game = TestGame.Start(cohort);
        // Only the level rule lays a finish; null and RANDOM_LEVELS both stand for an endless
        // street without an End segment.
        if (cohort == Cohorts.LEVEL_BASED)
            Assert.Equal(ETerrainCategory.End, Street[^1].Category);
        else
            Assert.DoesNotContain(Street, s => s.Category == ETerrainCategory.End);

        game.PlayUntilDeath();
        // Score and distance are noted before the menus move on, because the return to the main
        // menu sets the score to 0 and puts the body back at the start.
        double score = ScoreManager.Instance.CurrentScore;
        float distance = game.Player.GetDistanceTraveled();
        Assert.True(score > 0, "The run broke nothing.");
        Assert.True(distance > 50f, $"The body stopped at {distance}.");
        Assert.Equal(score, game.Saved("max", 0.0));
        // The distance is a float compared with a saved double, so a difference of 0.01 is
        // allowed, while the score above must match exactly.
        Assert.Equal(distance, game.Saved("bestDistance", 0.0), 0.01);

        var death = game.WaitForDeathMenu();
        Assert.Equal("+$" + score.ToShortString(), TestGame.Text(death, "Run Gain"));
        game.Press(TestGame.Button("Collect Button", death));
        game.RunSeconds(0.2f);
        // The player started without money, so the balance must equal the score of this one run.
        Assert.Equal(score, game.Stats.Money);

        game.WaitForMainMenu();
        Assert.True(game.Menu.MainMenuUI!.IsVisible());
        Assert.False(death.IsVisible());
        Assert.Equal(0, ScoreManager.Instance.CurrentScore);
        Assert.True(game.Player.GetDistanceTraveled() < 5f, "The body is not back at the start.");
        Assert.Equal(score.ToShortString(), TestGame.Text(TestGame.FindAny<UIElement>("Best Score"), "Best Value"));

        // After a first run the tutorial covers the menu until power is bought; then a tap starts the next run.
        game.Press("POWER Upgrade");
        game.RunSeconds(0.3f);
        game.TapFreeScreen();
        game.RunSeconds(1f);
        Assert.True(game.Player.Playing);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == ELogLevel.Error);
    }

    [Fact]
    public void TheEndlessStreetVisitsTheThemesInOrder()
    {
        var game = _game = TestGame.Start();
        // A copy, because the test adds to it and must keep segments that the street itself may
        // drop.
        var laid = new List<TerrainLevel>(Street);
        game.TapFreeScreen();
        // The condition doubles as a recorder: at each check it notes the last segment if that is
        // a new object, and it ends the wait when the player dies.
        game.RunUntil(() =>
        {
            if (!ReferenceEquals(laid[^1], Street[^1]))
                laid.Add(Street[^1]);
            return !game.Player.Alive;
        }, 120f);
        // Neighbouring segments of one theme are folded into one entry: A, A, B, B, A becomes A,
        // B, A.
        var seen = new List<ETerrainType>();
        foreach (var segment in laid)
            if (seen.Count == 0 || seen[^1] != segment.Type)
                seen.Add(segment.Type);
        Assert.True(seen.Count >= 2, $"one theme only: {seen[0]}");

        var order = StreetContent.Themes.ToList();
        // Each theme must be followed by the next in the list, with the first coming after the
        // last: among five themes, index 4 leads to (4 + 1) % 5 = 0.
        for (int i = 1; i < seen.Count; i++)
            Assert.True(order.IndexOf(seen[i]) == (order.IndexOf(seen[i - 1]) + 1) % order.Count, $"themes in the order {string.Join(", ", seen)}");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Cohorts.RANDOM_LEVELS)]
    public void AStrongRunReachesTheScienceFictionAndTheMixedSegmentsInBothEndlessRules(string? cohort)
    {
        // Strong enough to break every row up to the mix.
        var game = _game = TestGame.Start(cohort, save: new Dictionary<string, string> { ["power"] = "60" });
        var seen = new List<ETerrainType>();
        game.TapFreeScreen();
        game.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != Street[^1].Type)
                seen.Add(Street[^1].Type);
            // The wait ends at the first Mix segment or at the player's death. A run that dies too
            // early leaves a shorter list, which fails the comparison below.
            return seen.Contains(ETerrainType.Mix) || !game.Player.Alive;
        }, 300f);

        // RANDOM_LEVELS has a theme order of its own, while the default rule follows
        // StreetContent.Themes. As recording stops at Mix, the whole-list comparison also needs
        // Mix to come last there.
        ETerrainType[] order = cohort == Cohorts.RANDOM_LEVELS
            ? [ETerrainType.Medieval, ETerrainType.Western, ETerrainType.Modern, ETerrainType.SF, ETerrainType.Mix]
            : StreetContent.Themes;
        Assert.Equal(order, seen);
    }

    /// <summary>
    /// The level counts from 0 and is used directly as the index into Infos, so 3 is the fourth
    /// level.
    /// </summary>
    [Theory]
    [InlineData(3, ETerrainType.SF)]
    [InlineData(4, ETerrainType.Mix)]
    public void TheLevelRuleLaysTheScienceFictionAndTheMixedLevelsUnderTheirOwnSky(int level, ETerrainType theme)
    {
        var game = _game = TestGame.Start(Cohorts.LEVEL_BASED, save: new Dictionary<string, string> { ["level"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        var levels = LevelManager.Instance;

        Assert.Equal(theme, levels.LevelType);
        Assert.All(Street, s => Assert.Equal(theme, s.Type));
        Assert.Equal(ETerrainCategory.End, Street[^1].Category);
        Assert.Same(levels.Infos[level].Skybox, Engine.Rendering.RenderSettings.Skybox);
        Assert.Equal(levels.Infos[level].FogColor, Engine.Rendering.RenderSettings.FogColor);
        game.PlayUntilDeath();
        // Checked again after the run, since segments laid while the body rolled must keep to the
        // level's theme too.
        Assert.All(Street, s => Assert.Equal(theme, s.Type));
    }

    [Fact]
    public void InTheLevelRuleCrossingTheFinishLineCountsTheLevelAndTheNextRunIsTheNextLevel()
    {
        // A returning player strong enough to break everything on the first level's street.
        var game = _game = TestGame.Start(Cohorts.LEVEL_BASED, save: new Dictionary<string, string> { ["power"] = "30", ["size"] = "10", ["money"] = "0" });
        var levels = LevelManager.Instance;
        var finish = TestGame.Find<LevelFinishDisplayer>();
        var firstTheme = levels.LevelType;
        Assert.All(Street.Where(s => s.Category == ETerrainCategory.Body), s => Assert.Equal(firstTheme, s.Type));
        Assert.Equal("1", LevelBadge("Current Level"));
        Assert.Equal("2", LevelBadge("Next Level"));

        game.TapFreeScreen();
        // The level goes up at the finish line while the body is still rolling, so the test waits
        // for the level first and for the death separately.
        Assert.True(game.RunUntil(() => levels.Level == 1, 120f), $"No finish; the body stopped at {game.Player.GetDistanceTraveled():F0}.");
        // The new level must already be in the save here, before the death menu and its collect
        // button.
        Assert.Equal(1, game.Saved("level", 0.0));
        game.RunSeconds(0.5f);
        Assert.True(finish.IsVisible());

        Assert.True(game.RunUntil(() => !game.Player.Alive, 60f));
        game.Press(TestGame.Button("Collect Button", game.WaitForDeathMenu()));
        game.WaitForMainMenu();

        Assert.False(finish.IsVisible());
        // The street is rebuilt for the new level by the time the main menu is back: theme, finish
        // segment and fog are all checked against it.
        Assert.NotEqual(firstTheme, levels.LevelType);
        Assert.All(Street.Where(s => s.Category == ETerrainCategory.Body), s => Assert.Equal(levels.LevelType, s.Type));
        Assert.Equal(ETerrainCategory.End, Street[^1].Category);
        Assert.Equal(levels.Infos[1].FogColor, Engine.Rendering.RenderSettings.FogColor);
        Assert.Equal("2", LevelBadge("Current Level"));
        Assert.Equal("3", LevelBadge("Next Level"));
    }

    /// <summary>
    /// The badges count from 1, so on level 0 they read "1" and "2", and after the first finish "2"
    /// and "3".
    /// </summary>
    static string LevelBadge(string name) => TestGame.Text(TestGame.FindAny<Engine.UI.UiRect>(name), "Number");
}
