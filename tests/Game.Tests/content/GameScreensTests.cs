/*
 * Reaches the screens by touch and checks what is then visible: colours, alphas, texts, drawing
 * order and boxes on the screen. Each test starts from a fresh game, presses the buttons a player
 * would and steps time until fades have ended. Objects are looked up by their names in the scene,
 * so renaming one there breaks its test here. Expected colours come from the shared look
 * constants, not from copies.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.content;

/// <summary>What the player sees of the screens as they are reached through touches in the real game scene.</summary>
public sealed class GameScreensTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ThePauseScreensSettingsButtonOpensTheSettingsRowWhileTheGameIsFrozen()
    {
        _game.TapFreeScreen();
        _game.RunSeconds(1f);
        _game.Press(TestGame.Find<Button>("Pause Button"));
        _game.RunFrames(2);
        Assert.Equal(0f, Time.TimeScale);

        _game.Press(TestGame.Find<Button>("Pause Settings Button"));
        // Time scale is zero here, so the row can reach full alpha only if its fade does not
        // depend on scaled time.
        _game.RunSeconds(0.5f);

        var row = TestGame.Find<CanvasGroup>("Settings Row");
        Assert.Equal(1f, row.Alpha, 3);
        Assert.True(row.Interactable);
    }

    [Fact]
    public void TheVibrationSwitchLooksOffOnceSwitchedOffAndOnAgainOnceSwitchedBackOn()
    {
        _game.Press(TestGame.Find<Button>("Settings Button"));
        _game.RunSeconds(0.5f);
        var vibration = TestGame.Find<Button>("Vibration Button");
        // The image is held, not its colour, so each later check reads the colour of that moment.
        var face = vibration.GetComponent<Image>()!;
        Assert.Equal(UiKit.Collect, face.Color);

        _game.Press(vibration);
        _game.RunFrames(1);
        Assert.Equal(UiKit.Switched, face.Color);

        _game.Press(vibration);
        _game.RunFrames(1);
        Assert.Equal(UiKit.Collect, face.Color);
    }

    [Fact]
    public void APayoutShowsOneScreenLabelThatGoesBackToItsPoolWhenItHasFaded()
    {
        _game.TapFreeScreen();
        _game.RunSeconds(0.5f);
        // One display: a second would pop every payout twice.
        var display = Assert.Single(SceneManager.FindObjectsOfType<AddScoreDisplay>());
        // The run has been going for half a second and may already have taken labels of its own,
        // so the test counts from here and not from zero.
        int before = display.ScorePool.UsedObjects.Count;

        Events.Instance.Raise(new OnScoreSpawnEvent
        {
            ScoreGained = 1234,
            Position = _game.Player.Transform.Position + new Vector3(0f, 1f, 5f),
        });
        // Taken at once: the run's own payouts may add labels in the next frames.
        Assert.Equal(before + 1, display.ScorePool.UsedObjects.Count);
        // The newest label stands at the end of the used list.
        var label = display.ScorePool.UsedObjects[^1];
        _game.RunFrames(2);

        Assert.True(label.SceneObject.ActiveInHierarchy);
        // 1234 is 1.234 thousand, shown with three digits as 1.23k.
        Assert.Equal("+1.23k", label.TextMeshUI!.Text);
        Assert.True(label.GetComponent<UiRect>()!.ScreenRect.Width > 0f);

        _game.RunSeconds(1.5f);
        // Looks for this very label instead of counting, because the run may have added others
        // meanwhile.
        Assert.DoesNotContain(label, display.ScorePool.UsedObjects);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rows cover no reports, unsorted ones that must come out highest first, and twelve, of
    /// which only the best ten are shown, so 2 and 1 drop out.
    /// </summary>
    [Theory]
    [InlineData(new long[0], new string[0])]
    [InlineData(new long[] { 1234, 99000, 5 }, new[] { "99.0k", "1.23k", "5" })]
    [InlineData(new long[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, new[] { "12", "11", "10", "9", "8", "7", "6", "5", "4", "3" })]
    public void TheLeaderboardListsTheBestReportedScoresOrSaysThereIsNoneYet(long[] scores, string[] shown)
    {
        // One JSON object per line; no scores make an empty file. The game is already running when
        // it is written, so the screen has to read it after that.
        File.WriteAllLines(DataFolder.GetFile(LeaderboardScreen.REPORTS_FILE), scores.Select(s => $"{{\"score\":{s}}}"));
        // The button shows once the sign-in has answered.
        _game.RunSeconds(0.5f);

        _game.Press(TestGame.Find<Button>("Leaderboard Button"));
        _game.RunSeconds(0.3f);

        var screen = SceneManager.FindObjectOfType<LeaderboardScreen>()!;
        Assert.True(screen.Panel!.IsVisible());
        // Rows without a score are switched off but stay in the list, so only the active ones are
        // counted and matched with their texts.
        var rows = screen.Rows.Where(r => r.ActiveSelf).ToList();
        Assert.Equal(shown.Length, rows.Count);
        Assert.Equal(shown, screen.ScoreTexts.Take(rows.Count).Select(t => t.Text));
        Assert.Equal(scores.Length == 0, screen.Empty!.ActiveSelf);
    }

    [Fact]
    public void TheBestScoreAndTheMoneyAreDrawnOverTheDeathMenusDim()
    {
        var canvas = TestGame.Find<Canvas>("Menu Canvas").Transform;
        // Children of a canvas are drawn in their order, so a larger index means on top.
        var order = Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i).SceneObject.Name).ToList();

        Assert.True(order.IndexOf("Best Score") > order.IndexOf("Death Menu"));
        Assert.True(order.IndexOf("Money") > order.IndexOf("Death Menu"));
    }

    [Fact]
    public void TheMenusAreDrawnOverEveryOtherGameCanvasButThePopupsAndTheFlash()
    {
        var menus = TestGame.Find<Canvas>("Menu Canvas");
        var others = SceneManager.FindObjectsOfType<Canvas>().Where(c => c.IsRoot && c != menus).ToList();

        // The loading canvas is left out of both checks: it is excused here and not required below
        // to lie over the menus.
        Assert.All(others.Where(c => c.Name is not ("Popup Canvas" or "Flash Canvas" or "Loading Canvas")),
            c => Assert.True(c.SortOrder < menus.SortOrder, $"'{c.Name}' ({c.SortOrder}) over the menus ({menus.SortOrder})"));
        Assert.All(others.Where(c => c.Name is "Popup Canvas" or "Flash Canvas"), c => Assert.True(c.SortOrder > menus.SortOrder));
    }

    // Boxes of the main menu that are up at the same time, and so must not cover each other.
    [Theory]
    [InlineData("Vibration", "Title Rubble")]
    [InlineData("Settings Row", "Settings Button")]
    [InlineData("Settings Row", "Leaderboard Button Panel")]
    [InlineData("Settings Row", "Money")]
    [InlineData("Settings Row", "Gain")]
    [InlineData("Gain", "Leaderboard Button Panel")]
    [InlineData("Title Roll", "Best Pill")]
    [InlineData("Best Pill", "Tap To Play")]
    [InlineData("Steer Hint", "Upgrades")]
    public void OnTheMainMenuAtTheReferenceSizeTheseBoxesDoNotOverlap(string a, string b)
    {
        // The boxes are judged for one screen size only, so a test screen of another size fails
        // here with a plain reason.
        Assert.Equal(UiKit.Reference, new Vector2(Screen.Width, Screen.Height));
        var first = TestGame.Find<UiRect>(a).ScreenRect;
        var second = TestGame.Find<UiRect>(b).ScreenRect;

        // An empty box would pass the overlap check without proving anything.
        Assert.True(first.Width > 0f && second.Width > 0f);
        // Two boxes are apart when one ends before the other begins on either axis. Shared edges
        // are allowed: spans 0 to 100 and 100 to 180 do not overlap.
        bool apart = first.XMax <= second.XMin || second.XMax <= first.XMin || first.YMax <= second.YMin || second.YMax <= first.YMin;
        Assert.True(apart, $"{a} {first} overlaps {b} {second}");
    }

    [Fact]
    public void TheTitleGivesWayToTheSettingsRowWhileItIsOpen()
    {
        var title = TestGame.Find<CanvasGroup>("Title Group");
        Assert.Equal(1f, title.Alpha);

        _game.Press(TestGame.Find<Button>("Settings Button"));
        _game.RunSeconds(0.5f);
        Assert.Equal(0f, title.Alpha);

        _game.Press(TestGame.Find<Button>("Settings Button"));
        _game.RunSeconds(0.5f);
        Assert.Equal(1f, title.Alpha);
    }

    [Fact]
    public void AnUpgradeThatCannotBeBoughtLooksLockedAndLightsUpOnceItCan()
    {
        var card = TestGame.Find<Button>("POWER Upgrade");
        var face = card.GetComponent<Image>()!;
        var cost = card.SceneObject.GetComponentsInChildren<TextLabel>().Single(l => l.SceneObject.Name == "Cost");
        // A fresh save lacks the price of the first level, so the card starts out locked without
        // any set-up.
        Assert.False(card.Interactable);
        Assert.Equal(LockedLook.Face, face.Color);
        Assert.Equal(LockedLook.Price, cost.Color);
        // No grey tint on top of the locked face: it would darken it further.
        Assert.Equal(Color.White, card.DisabledColor);

        // Far more than the price, so the test does not depend on its exact amount. Two frames let
        // the card take on its new look.
        _game.Stats.Money = 1e6;
        _game.RunFrames(2);

        Assert.True(card.Interactable);
        Assert.Equal(UiKit.Accent, face.Color);
        Assert.Equal(UiKit.Gold, cost.Color);
    }
}

