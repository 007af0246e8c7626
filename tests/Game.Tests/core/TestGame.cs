using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game.Tests.core;

/// <summary>
/// The real game on the headless host, as the executable starts it: clean statics and a temporary data
/// folder, the build list installed and started from the preload scene, run until the game scene is up.
/// The data folder outlives one session: <see cref="Restart"/> quits the game and starts it again on it.
/// The device clock is a manual one, so time away can be made up. Touches and button presses go through
/// the same input a player's finger does.
/// </summary>
sealed class TestGame : IDisposable
{
    public const float FRAME = 1f / 60f;

    readonly CleanGameState _state = new();
    readonly string? _cohort;
    readonly EControllerKind _controller;
    readonly bool _fpsOverlay;
    readonly int _seed;
    readonly EAdBackend _ads;
    readonly Func<IAudioDevice>? _audio;
    readonly IClock _systemClock = DeviceClock.Current;

    TestGame(string? cohort, EControllerKind controller, bool fpsOverlay, int seed, EAdBackend ads, IReadOnlyDictionary<string, string>? save,
        Func<IAudioDevice>? audio)
    {
        _audio = audio;
        _cohort = cohort;
        _controller = controller;
        _fpsOverlay = fpsOverlay;
        _seed = seed;
        _ads = ads;
        DeviceClock.Current = Clock;
        if (save is not null)
            StoreSave(save);
        Host = Boot();
    }

    /// <summary>
    /// Starts the game; <paramref name="save"/> is a returning player's save, written before the start, and
    /// <paramref name="audio"/> makes the sound device it opens (none when null, as headless).
    /// </summary>
    public static TestGame Start(string? cohort = null, EControllerKind controller = EControllerKind.Swipe, bool fpsOverlay = false,
        int seed = 1, EAdBackend ads = EAdBackend.Offline, IReadOnlyDictionary<string, string>? save = null,
        Func<IAudioDevice>? audio = null) =>
        new(cohort, controller, fpsOverlay, seed, ads, save, audio);

    public HeadlessHost Host { get; private set; }
    public ManualClock Clock { get; } = new(new DateTime(2025, 3, 14, 9, 0, 0, DateTimeKind.Utc));
    public MemoryLogSink Log => _state.Log;
    public string Folder => _state.Folder;

    public MenuManager Menu => MenuManager.Instance;
    public Player Player => Player.Instance;
    public PlayerStats Stats => PlayerStats.Instance;

    /// <summary>A point of the screen where no UI element is, in the middle of the street.</summary>
    public static Vector2 FreeScreenPoint => new(Screen.Width * 0.5f, Screen.Height * 0.55f);

    /// <summary>The value of <paramref name="key"/> in prefs.json as it is on disk now, as the next start would read it.</summary>
    public T Saved<T>(string key, T defaultValue)
    {
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, Engine.Storage.SettingsStore.FILE_NAME)));
        if (!prefs.RootElement.TryGetProperty(SaveManager.StoreKey, out var entry))
            return defaultValue;
        var save = new SaveDictionnary();
        save.ReadJson(entry.GetString()!);
        return save.TryGetValue(key, out var text) ? SaveValueText.Parse<T>(text) : defaultValue;
    }

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds, FRAME);

    public void RunFrames(int frames) => Host.RunFrames(frames, FRAME);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds, FRAME);

    /// <summary>Runs until <paramref name="menu"/> is up; false when it did not come within 3 s.</summary>
    public bool RunUntilMenu(EMenu menu) => Host.RunUntil(() => Menu.CurrentMenu == menu, 3f, FRAME);

    /// <summary>Quits (the host goes, every static is forgotten) and starts again on the same data folder.</summary>
    public void Restart(TimeSpan? away = null)
    {
        Host.Dispose();
        _state.Restart();
        if (away is { } time)
            Clock.Advance(time);
        Host = Boot();
    }

    HeadlessHost Boot()
    {
        Kivaro.Configure(new KivaroOptions { Cohort = _cohort, Ads = _ads });
        var host = new HeadlessHost(new HeadlessOptions { Seed = _seed });
        // As the window host does: the device is open before the game is built.
        if (_audio is not null)
            Audio.Open(_audio());
        GameScenes.Configure(new GameLaunchSettings { Controller = _controller, FpsOverlay = _fpsOverlay });
        GameScenes.Start();
        if (!host.RunUntil(() => SceneManager.ActiveScene?.Name == GameScenes.GAME, 2f, FRAME))
            throw new InvalidOperationException("The game scene did not come up.");
        // Its first frame: every Start has run.
        host.StepFrame(FRAME);
        return host;
    }

    static void StoreSave(IReadOnlyDictionary<string, string> save)
    {
        var text = new SaveDictionnary();
        foreach (var (key, value) in save)
            text[key] = value;
        Engine.Storage.SettingsStore.SetString(SaveManager.StoreKey, text.ToJson());
    }

    // Input, as a finger gives it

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

    /// <summary>A finger down and up at <paramref name="screenPoint"/> over two frames; it lifts where it touched.</summary>
    public void TapAt(Vector2 screenPoint)
    {
        TouchInputSource.Current.Begin(0, screenPoint);
        Host.StepFrame(FRAME);
        TouchInputSource.Current.End(0, screenPoint);
        Host.StepFrame(FRAME);
    }

    /// <summary>A tap on the street in the middle of the screen, where no UI is.</summary>
    public void TapFreeScreen() => TapAt(FreeScreenPoint);

    /// <summary>Taps the middle of <paramref name="button"/>.</summary>
    public void Press(Button button)
    {
        var rect = button.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{button.Name}' has no rectangle to tap.");
        TapAt(rect.ScreenRect.Center);
    }

    public void Press(string buttonName) => Press(Button(buttonName));

    /// <summary>Taps the close button of the demo advert on screen (before its countdown ends: no reward).</summary>
    public void CloseAdvert()
    {
        var button = DemoAdvertOverlay.CloseButtonRect(Screen.Width, Screen.Height);
        // The overlay lays out from the top left, y down; touches are y up.
        TapAt(new Vector2(button.Center.X, Screen.Height - button.Center.Y));
    }

    /// <summary>Puts a finger down, slides it sideways by <paramref name="dx"/> pixels over <paramref name="seconds"/>, lifts it.</summary>
    public void Drag(float dx, float seconds)
    {
        var at = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
        TouchInputSource.Current.Begin(0, at);
        Host.StepFrame(FRAME);
        int frames = Math.Max(1, (int)MathF.Round(seconds / FRAME));
        for (int i = 0; i < frames; i++)
        {
            at.X += dx / frames;
            TouchInputSource.Current.Move(0, at);
            Host.StepFrame(FRAME);
        }
        TouchInputSource.Current.End(0, at);
        Host.StepFrame(FRAME);
    }

    // A run from start to its menus

    /// <summary>Launches a run with a tap on the street and lets the body roll, unsteered, until it is stopped.</summary>
    public void PlayUntilDeath(float maxSeconds = 120f)
    {
        TapFreeScreen();
        if (Menu.CurrentMenu != EMenu.Gameplay)
            throw new InvalidOperationException("The tap launched no run.");
        if (!RunUntil(() => !Player.Alive, maxSeconds))
            throw new InvalidOperationException($"The run did not end within {maxSeconds} s (body at z {Player.GetDistanceTraveled():F0}).");
    }

    /// <summary>Waits for the death menu, past its fade-in.</summary>
    public UIElement WaitForDeathMenu()
    {
        var death = Menu.DeathMenuUI!;
        if (!RunUntil(() => Menu.CurrentMenu == EMenu.DeathMenu && death.IsVisible(), 3f))
            throw new InvalidOperationException("The death menu did not come up.");
        // Its fade-in, so its buttons take touches.
        RunSeconds(0.3f);
        return death;
    }

    /// <summary>Waits until the world is reset and the main menu is back.</summary>
    public void WaitForMainMenu(float maxSeconds = 8f)
    {
        if (!RunUntil(() => Menu.CurrentMenu == EMenu.MainMenu, maxSeconds))
            throw new InvalidOperationException($"The main menu did not come back within {maxSeconds} s.");
        // The rest of the fade from black.
        RunSeconds(1.2f);
    }

    // Finding things in the scene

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

    /// <summary>The component of <typeparamref name="T"/> on an object called <paramref name="name"/>, active or not.</summary>
    public static T FindAny<T>(string name) where T : Component =>
        SceneManager.FindObjectsOfType<T>(includeInactive: true).SingleOrDefault(c => c.SceneObject.Name == name)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} on an object called '{name}'.");

    public static T Find<T>() where T : class =>
        SceneManager.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    /// <summary>The active button on an object called <paramref name="name"/>, inside <paramref name="panel"/> when given.</summary>
    public static Button Button(string name, Component? panel = null)
    {
        if (panel is null)
            return Find<Button>(name);
        var buttons = new List<Button>();
        panel.SceneObject.GetComponentsInChildren(buttons);
        return buttons.SingleOrDefault(b => b.SceneObject.Name == name)
            ?? throw new InvalidOperationException($"No button '{name}' in '{panel.Name}'.");
    }

    /// <summary>The text of the label called <paramref name="name"/> below <paramref name="owner"/>.</summary>
    public static string Text(Component owner, string name)
    {
        var labels = new List<TextLabel>();
        owner.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        // A shadowed label keeps its text on a child called "Text" of the named object.
        return (labels.SingleOrDefault(l => l.SceneObject.Name == name)
            ?? labels.SingleOrDefault(l => l.SceneObject.Name == "Text" && l.Transform.Parent?.SceneObject.Name == name)
            ?? throw new InvalidOperationException($"No label '{name}' below '{owner.Name}'.")).Text;
    }

    public void Dispose()
    {
        Host.Dispose();
        DeviceClock.Current = _systemClock;
        _state.Dispose();
    }
}
