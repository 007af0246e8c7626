/*
 * Checks the game scene right after start and after the first touches: which scenes are loaded,
 * which managers exist, what the upgrade buttons show and when a tap launches a run. The tests act
 * through the test game, by tapping, pressing buttons and stepping time, then read the scene's own
 * components. The helpers at the end find a caption or a button's label by its object name and
 * work out how visible a label is.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.content;

/// <summary>The game scene as the executable starts it: through the preload scene, on a fresh save.</summary>
public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for every test case, so each one gets a freshly started game.
    /// </summary>
    readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheGameStartsThroughThePreloadSceneIntoTheMainMenuWithoutErrors()
    {
        _game.RunSeconds(1f);

        Assert.Equal(GameScenes.GAME, SceneManager.ActiveScene!.Name);
        // The whole list is compared, so the preload scene must be gone by now, not merely
        // inactive.
        Assert.Equal([GameScenes.GAME], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal(EMenu.MainMenu, _game.Menu.CurrentMenu);
        Assert.True(_game.Menu.MainMenuUI!.IsVisible());
        Assert.False(_game.Menu.GameplayUI!.IsVisible());
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level == ELogLevel.Error);
    }

    public static TheoryData<Type> Singletons() => new()
    {
        typeof(Player), typeof(PlayerStats), typeof(ScoreManager), typeof(TerrainManager), typeof(LevelManager),
        typeof(MenuManager), typeof(ProgressBar), typeof(PlayerCamera), typeof(FXManager), typeof(LoadingScreenManager),
        typeof(EventSystem), typeof(PauseMode), typeof(OfflineMessage), typeof(Camera),
    };

    [Theory]
    [MemberData(nameof(Singletons))]
    public void EveryManagerExistsExactlyOnce(Type type)
    {
        // The type is known only at run time, so the generic method is found by reflection and
        // closed over it. Single requires exactly one overload with one parameter; another such
        // overload would make it throw.
        var find = typeof(SceneManager).GetMethods()
            .Single(m => m.Name == nameof(SceneManager.FindObjectsOfType) && m.GetParameters().Length == 1)
            .MakeGenericMethod(type);
        // The method is static, hence the null target. The result is a list of a type that cannot
        // be written here, so it is read through the non-generic IList.
        var found = (System.Collections.IList)find.Invoke(null, [true])!;

        Assert.Single(found);
        // Only a type directly derived from MonoSingleton<> has its Instance read and compared
        // with the object found. For the others the found object stands for itself, and the count
        // above is the whole check.
        var instance = type.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(MonoSingleton<>)
            ? b.GetProperty("Instance")!.GetValue(null)
            : found[0];
        Assert.Same(found[0], instance);
    }

    [Fact]
    public void ATapOnTheFreeScreenLaunchesARunAndTheBodyRollsDownTheStreet()
    {
        float start = _game.Player.GetDistanceTraveled();

        _game.TapFreeScreen();
        _game.RunSeconds(2f);

        Assert.Equal(EMenu.Gameplay, _game.Menu.CurrentMenu);
        Assert.True(_game.Player.Playing);
        Assert.True(_game.Menu.GameplayUI!.IsVisible());
        Assert.False(_game.Menu.MainMenuUI!.IsVisible());
        Assert.True(_game.Player.GetDistanceTraveled() > start + 20f);
    }

    [Theory]
    [InlineData("Settings Button")]
    [InlineData("POWER Upgrade")]
    [InlineData("MARKETING Upgrade")]
    [InlineData("Leaderboard Button")]
    public void ATapOnAMenuButtonLaunchesNothing(string button)
    {
        // The leaderboard button shows once the sign-in has answered.
        _game.RunSeconds(0.5f);
        // On a fresh save the power and marketing upgrades cannot be bought, so those rows show
        // that even a disabled button keeps the touch from launching a run.
        _game.Press(TestGame.Find<Button>(button));
        _game.RunSeconds(0.5f);

        Assert.Equal(EMenu.MainMenu, _game.Menu.CurrentMenu);
        Assert.False(_game.Player.Playing);
    }

    [Fact]
    public void OnAFreshSaveTheUpgradeButtonsShowTheirFirstPricesAndLevelOneAndCannotBeBought()
    {
        string[] names = ["POWER Upgrade", "OFFLINE Upgrade", "MARKETING Upgrade", "SIZE Upgrade"];
        var buttons = names.Select(TestGame.Find<Button>).ToArray();

        // Amounts from a thousand up are cut to three digits and a letter, so 1000 reads $1.00k,
        // while 800 stays whole.
        Assert.Equal(["$1.00k", "$800", "$3.50k", "$1.00k"], buttons.Select(b => Text(b, "Cost")));
        // The label counts from one, whereas the power stat reaches 1 only with the first
        // purchase.
        Assert.All(buttons, b => Assert.Equal("1", Text(b, "Level")));
        Assert.All(buttons, b => Assert.False(b.IsInteractable()));
    }

    [Fact]
    public void WithTheMoneyForItThePowerButtonBuysALevel()
    {
        _game.Stats.Money = 1000;
        // The button cannot be pressed until it has noticed the money, which takes a frame.
        _game.RunFrames(1);

        _game.Press(TestGame.Find<Button>("POWER Upgrade"));

        Assert.Equal(1, _game.Stats.PowerLevel);
        Assert.Equal(0, _game.Stats.Money);
        Assert.Equal(EMenu.MainMenu, _game.Menu.CurrentMenu);
    }

    [Fact]
    public void EverySectionCaptionOfTheStreetShowsTheWordsOfItsTheme()
    {
        var templates = TerrainManager.Instance.TerrainTemplates;
        var themes = new HashSet<ETerrainType>();
        foreach (var template in templates)
        {
            foreach (var caption in template.SceneObject.GetComponentsInChildren<ChangeLevelEffect>(includeInactive: true))
            {
                Assert.Equal(StreetContent.CaptionTexts[template.Type], caption.ChangeSection!.Text);
                themes.Add(template.Type);
            }
        }
        // The loop passes over a template without a caption in silence. Counting the distinct
        // themes seen makes a theme without any caption fail.
        Assert.Equal(StreetContent.Themes.Length, themes.Count);
    }

    [Fact]
    public void TheFirstSectionsCaptionStaysOffWhileTheBodyWaitsAndShowsOnceTheRunIsLaunched()
    {
        _game.RunSeconds(0.4f);
        var caption = Caption(StreetContent.CaptionTexts[ETerrainType.Medieval]);
        Assert.Equal(0f, caption.Color.A);
        Assert.Equal(0f, Shown(caption));

        _game.TapFreeScreen();

        Assert.True(_game.RunUntil(() => Shown(caption) > 0.5f, 2f), "the first section's caption did not show after the launch");
    }

    /// <summary>
    /// The object name is compared as well as the words, so another label with the same text is not
    /// taken for the caption. It throws when there is none, rather than returning null.
    /// </summary>
    static TextLabel Caption(string words)
    {
        foreach (var label in SceneManager.FindObjectsOfType<TextLabel>())
        {
            if (label.Text == words && label.SceneObject.Name == "Text")
                return label;
        }
        throw new InvalidOperationException($"No caption '{words}'.");
    }

    /// <summary>
    /// A label can be hidden by its own colour or by the groups around it, so the two alphas are
    /// multiplied: 0.8 in a group at 0.5 gives 0.4.
    /// </summary>
    static float Shown(TextLabel label) => label.Color.A * CanvasGroup.StateAt(label.SceneObject).Alpha;

    /// <summary>
    /// Inactive labels are searched too. Single throws when the button has no label of that name,
    /// or more than one.
    /// </summary>
    static string Text(Button button, string name)
    {
        var labels = new List<TextLabel>();
        button.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        return labels.Single(l => l.SceneObject.Name == name).Text;
    }
}
