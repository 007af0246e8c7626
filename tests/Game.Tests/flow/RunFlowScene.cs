using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.services;
using RubbleRoll.Game.Tests.ui;

namespace RubbleRoll.Game.Tests.flow;

/// <summary>
/// The run flow's part of the game scene on a headless host: the three panels, the score, the
/// player's stats and the menu manager, with a recording publisher behind the facade.
/// </summary>
sealed class RunFlowScene : IDisposable
{
    public static readonly Vector2 FreeScreen = new(540, 1500);
    public static readonly Vector2 OnMenuButton = PanelScene.OnButton;
    public static readonly Vector2 OnCollect = new(150, 450);
    public static readonly Vector2 OnDoubleCollect = new(450, 450);

    public RunFlowScene(string? cohort = null)
    {
        State = new CleanGameState();
        Host = new HeadlessHost();
        Scene = new PanelScene();
        Publisher = RecordingKivaroBackend.Install(cohort);
        MainMenu = Scene.Panel<UIElement>("Main menu", out _);
        Gameplay = Scene.Panel<UIElement>("Gameplay", out _, new Vector2(900, 1800));
        DeathMenu = Scene.Panel<UIElement>("Death menu", out var collect, new Vector2(100, 400));
        var doubleCollect = PanelScene.Button("Double collect", DeathMenu.Transform, new Vector2(400, 400));
        Score = new SceneObject("Score").AddComponent<ScoreManager>();
        Stats = new SceneObject("Stats").AddComponent<PlayerStats>();

        var obj = new SceneObject("Menu");
        obj.SetActive(false);
        Menu = obj.AddComponent<MenuManager>();
        Menu.MainMenuUI = MainMenu;
        Menu.GameplayUI = Gameplay;
        Menu.DeathMenuUI = DeathMenu;
        obj.SetActive(true);
        collect.OnClick.AddListener(Menu.EndGameCollect);
        doubleCollect.OnClick.AddListener(Menu.EndGameDoubleCollect);
    }

    public CleanGameState State { get; }
    public HeadlessHost Host { get; }
    public PanelScene Scene { get; }
    public RecordingKivaroBackend Publisher { get; }
    public UIElement MainMenu { get; }
    public UIElement Gameplay { get; }
    public UIElement DeathMenu { get; }
    public ScoreManager Score { get; }
    public PlayerStats Stats { get; }
    public MenuManager Menu { get; }

    /// <summary>A tap: down in the next frame, up in the one after.</summary>
    public void Tap(Vector2 at)
    {
        Host.Tap(at);
        Host.RunFrames(2);
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    public void Die() => Events.Instance.Raise(new OnPlayerDeathEvent());

    /// <summary>Launches, pays <paramref name="score"/>, dies, and waits until the death menu is up.</summary>
    public void PlayRunWorth(double score)
    {
        Tap(FreeScreen);
        Score.AddScore(score);
        Seconds(1);
        Die();
        Seconds(0.8f);
    }

    public void Dispose()
    {
        Host.Dispose();
        State.Dispose();
    }
}
