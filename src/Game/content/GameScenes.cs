using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The game's build list: index 0 the preload scene, index 1 the game scene. The executable sets the
/// launch settings with <see cref="Configure"/>, installs <see cref="BuildList"/> and loads index 0.
/// </summary>
public static class GameScenes
{
    public const string PRELOAD = "Preload";
    public const string GAME = "Game";

    static GameLaunchSettings _settings = new();

    static GameScenes() => GameStatics.Register(static () => _settings = new GameLaunchSettings());

    /// <summary>The settings the next game scene is built with.</summary>
    public static GameLaunchSettings Settings => _settings;

    /// <summary>Sets the launch settings; they apply to every game scene built afterwards.</summary>
    public static void Configure(GameLaunchSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
    }

    /// <summary>The two scenes in build order.</summary>
    public static SceneDefinition[] BuildList() =>
    [
        new SceneDefinition(PRELOAD, PreloadScene.Populate),
        new SceneDefinition(GAME, GameScene.Populate),
    ];

    /// <summary>Installs the build list and starts the game from the preload scene.</summary>
    public static void Start()
    {
        SceneManager.SetBuildList(BuildList());
        SceneManager.LoadScene(0);
    }
}
