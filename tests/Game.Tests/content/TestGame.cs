using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.content;

/// <summary>
/// The real game on the headless host: clean statics and a temporary data folder, the build list
/// installed and started from the preload scene, run until the game scene is up. Touches and button
/// presses go through the same input a player's finger does.
/// </summary>
sealed class TestGame : IDisposable
{
    public const float FRAME = 1f / 60f;

    readonly CleanGameState _state;

    TestGame(string? cohort, EControllerKind controller, bool fpsOverlay, int seed, EAdBackend ads)
    {
        _state = new CleanGameState();
        Kivaro.Configure(new KivaroOptions { Cohort = cohort, Ads = ads });
        Host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        GameScenes.Configure(new GameLaunchSettings { Controller = controller, FpsOverlay = fpsOverlay });
        GameScenes.Start();
        if (!Host.RunUntil(() => SceneManager.ActiveScene?.Name == GameScenes.GAME, 2f, FRAME))
            throw new InvalidOperationException("The game scene did not come up.");
        // Its first frame: every Start has run.
        Host.StepFrame(FRAME);
    }

    public static TestGame Start(string? cohort = null, EControllerKind controller = EControllerKind.Swipe, bool fpsOverlay = false,
        int seed = 1, EAdBackend ads = EAdBackend.Offline) => new(cohort, controller, fpsOverlay, seed, ads);

    public HeadlessHost Host { get; }
    public MemoryLogSink Log => _state.Log;

    public MenuManager Menu => MenuManager.Instance;
    public Player Player => Player.Instance;
    public PlayerStats Stats => PlayerStats.Instance;

    /// <summary>A point of the screen where no UI element is, in the middle of the street.</summary>
    public static Vector2 FreeScreenPoint => new(Screen.Width * 0.5f, Screen.Height * 0.55f);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds, FRAME);

    public void RunFrames(int frames) => Host.RunFrames(frames, FRAME);

    /// <summary>Runs until <paramref name="menu"/> is up; false when it did not come within 3 s.</summary>
    public bool RunUntilMenu(EMenu menu) => Host.RunUntil(() => Menu.CurrentMenu == menu, 3f, FRAME);

    /// <summary>A tap on the free screen, down and up over two frames.</summary>
    public void TouchFreeScreen() => TapAt(FreeScreenPoint);

    public void TapAt(Vector2 screenPoint)
    {
        TouchInputSource.Current.Begin(0, screenPoint);
        Host.StepFrame(FRAME);
        TouchInputSource.Current.End(0);
        Host.StepFrame(FRAME);
    }

    /// <summary>A key or gamepad button down and up; the frames after it let the tap it stands for go down and up.</summary>
    public void PressKey(EKey key)
    {
        Host.PressKey(key);
        Host.RunFrames(3, FRAME);
    }

    /// <summary>Holds a key or gamepad button for <paramref name="seconds"/>, then lets it go for a frame.</summary>
    public void HoldKey(EKey key, float seconds)
    {
        Host.KeyDown(key);
        RunSeconds(seconds);
        Host.KeyUp(key);
        Host.StepFrame(FRAME);
    }

    /// <summary>Taps the middle of <paramref name="button"/> as a finger would.</summary>
    public void Press(Button button)
    {
        var rect = button.GetComponent<UiRect>()
            ?? throw new InvalidOperationException($"'{button.Name}' has no rectangle to tap.");
        TapAt(rect.ScreenRect.Center);
    }

    /// <summary>The active component of <typeparamref name="T"/> on an object called <paramref name="name"/>.</summary>
    public static T Find<T>(string name) where T : Component
    {
        foreach (var c in SceneManager.FindObjectsOfType<T>())
        {
            if (c.SceneObject.Name == name)
                return c;
        }
        throw new InvalidOperationException($"No {typeof(T).Name} on an object called '{name}'.");
    }

    public void Dispose()
    {
        Host.Dispose();
        _state.Dispose();
    }
}
