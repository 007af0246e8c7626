using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>
/// A save holding a value the game cannot use: the value is replaced when the save loads, with one
/// warning and the original text kept aside, and the game then plays whole runs as from a sane save.
/// </summary>
public sealed class BadSaveTests : IDisposable
{
    const int RUNS = 3;

    TestGame? _game;

    public void Dispose() => _game?.Dispose();

    [Theory]
    // Upgrade levels: whole numbers from 0 to the cap.
    [InlineData("power", "abc", "0")]
    [InlineData("power", "1.0", "0")]
    [InlineData("power", "", "0")]
    // A body that strong breaks everything on the endless street: its runs end at the level's end.
    [InlineData("power", "2147483647", "1000", Cohorts.LEVEL_BASED)]
    [InlineData("offlineEarnings", "99999999999", "0")]
    [InlineData("offlineEarnings", "NaN", "0")]
    [InlineData("marketing", "-30", "0")]
    [InlineData("marketing", "True", "0")]
    [InlineData("size", "2147483647", "1000")]
    [InlineData("size", "-1", "0")]
    // Amounts: finite, not negative, at most the cap.
    [InlineData("money", "abc", "0")]
    [InlineData("money", "Infinity", "0")]
    [InlineData("money", "1e309", "0")]
    [InlineData("money", "NaN", "0")]
    [InlineData("money", "-5", "0")]
    [InlineData("money", "1E+305", "1E+300")]
    [InlineData("max", "abc", "0")]
    [InlineData("max", "-Infinity", "0")]
    [InlineData("offlineGain", "-100", "0")]
    [InlineData("offlineGain", "Infinity", "0")]
    // The level counter: a whole number from 0 to its cap.
    [InlineData("level", "-1", "0")]
    [InlineData("level", "2.5", "2")]
    [InlineData("level", "1e300", "1000000")]
    [InlineData("level", "NaN", "0")]
    // Distances and the milestone.
    [InlineData("bestDistance", "-1", "0")]
    [InlineData("bestDistance", "1E+40", "1E+30")]
    [InlineData("topDistance", "0", "1500")]
    [InlineData("topDistance", "Infinity", "1500")]
    [InlineData("topDistanceIndex", "0", "1")]
    [InlineData("topDistanceIndex", "2147483647", "10000")]
    // Flags and the date.
    [InlineData("needsTutorial", "yes", "True")]
    [InlineData("vibrations", "1", "True")]
    [InlineData("lastDate", "yesterday", "")]
    public void ABadValueIsReplacedOnceAndTheGamePlaysOn(string key, string text, string used, string? cohort = null)
    {
        var game = _game = TestGame.Start(cohort, save: new Dictionary<string, string> { [key] = text });

        Assert.Equal(1, game.Log.Count($"Saved value \"{key}\" = \"{text}\""));
        Assert.True(game.Log.Contains($"\"{used}\" is used instead", ELogLevel.Warning));
        string kept = Path.Combine(game.Folder, SaveManager.REPAIRED_FILE_NAME);
        Assert.Equal(new SaveDictionnary { [key] = text }.ToJson(), File.ReadAllText(kept));
        // Already on disk, so the next start does not meet the bad text again.
        Assert.True(SavedTextIsSane(game, key));

        PlayRuns(game);

        Assert.All(SavedValueRules.All, rule => Assert.True(SavedTextIsSane(game, rule.Key), $"\"{rule.Key}\" saved as \"{SavedText(game, rule.Key)}\""));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == ELogLevel.Error);
        game.Restart();
        Assert.Single(Directory.GetFiles(game.Folder, SaveManager.REPAIRED_FILE_NAME + "*"));
    }

    [Fact]
    public void ASaveWithEveryValueBadIsKeptAsideOnceAndPlaysOn()
    {
        var save = new Dictionary<string, string>();
        foreach (var rule in SavedValueRules.All)
            save[rule.Key] = "\u0001bad\nvalue";
        var game = _game = TestGame.Start(save: save);

        Assert.Single(Directory.GetFiles(game.Folder, SaveManager.REPAIRED_FILE_NAME + "*"));
        Assert.Equal(SavedValueRules.All.Length, game.Log.Count("= \"\\u0001bad\\u000avalue\" is not"));
        PlayRuns(game);
        Assert.All(SavedValueRules.All, rule => Assert.True(SavedTextIsSane(game, rule.Key)));
    }

    // Each run to its death menu, collected, and the world reset to the main menu.
    static void PlayRuns(TestGame game)
    {
        for (int run = 0; run < RUNS; run++)
        {
            // The first-run tutorial waits for its power purchase, paid by its top-up.
            if (TestGame.Find<BlurredBackground>().IsVisible())
            {
                game.Press("POWER Upgrade");
                game.RunSeconds(0.5f);
            }
            // The offline pot's popup, when the save holds one, is collected first.
            var popup = TestGame.Find<OfflineMessage>();
            if (popup.IsVisible())
            {
                game.Press(TestGame.Button("Collect Button", popup));
                game.RunSeconds(1f);
            }
            if (game.Menu.CurrentMenu != EMenu.MainMenu)
                throw new InvalidOperationException($"run {run}: {game.Menu.CurrentMenu} instead of the main menu");
            game.PlayUntilDeath();
            var death = game.WaitForDeathMenu();
            var collect = TestGame.Button("Collect Button", death);
            Assert.True(game.RunUntil(collect.IsInteractable, 5f), $"run {run}: the collect button never became pressable");
            double before = game.Stats.Money;
            game.Press(collect);
            game.WaitForMainMenu();

            var stats = game.Stats;
            Assert.True(double.IsFinite(stats.Money) && stats.Money >= before, $"run {run}: money {stats.Money} after {before}");
            Assert.InRange(stats.PowerLevel, 0, PlayerStats.MAX_UPGRADE_LEVEL);
            Assert.InRange(stats.OfflineEarningsLevel, 0, PlayerStats.MAX_UPGRADE_LEVEL);
            Assert.InRange(stats.MarketingLevel, 0, PlayerStats.MAX_UPGRADE_LEVEL);
            Assert.InRange(stats.SizeLevel, 0, PlayerStats.MAX_UPGRADE_LEVEL);
            Assert.True(stats.GetMarketingMultiplier() >= 1f);
            Assert.True(double.IsFinite(stats.GetPowerCost()) && double.IsFinite(stats.GetOfflineGains()));
            Assert.InRange(LevelManager.Instance.Level, 0, LevelManager.MAX_LEVEL);
            Assert.NotEmpty(TerrainManager.Instance.CurrentTerrains);
        }
    }

    static string? SavedText(TestGame game, string key) => game.Saved<string?>(key, null);

    static bool SavedTextIsSane(TestGame game, string key) =>
        SavedText(game, key) is not { } text || Array.Find(SavedValueRules.All, r => r.Key == key)!.Repair(text) is null;
}
