using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// The saved level counter, mapped onto a cyclic table of levels; applies the level's sky and fog.
/// The counter moves on at a finish, the sky and fog only at the next reset.
/// </summary>
public sealed class LevelManager : MonoSingleton<LevelManager>
{
    public const string LEVEL_KEY = "level";

    /// <summary>Most levels the counter holds: far past any player's count, and exact as a double and an int.</summary>
    public const double MAX_LEVEL = 1_000_000;

    readonly PersistentVariable<double> _levelPersistentVariable = new(LEVEL_KEY, 0);
    bool _progressing;

    /// <summary>The level table, used cyclically; filled when the scene is built.</summary>
    [field: SceneValue] public List<LevelInfos> Infos { get; private set; } = new();

    /// <summary>Levels finished so far (a whole number).</summary>
    public double Level => _levelPersistentVariable.Value;

    public int LevelInfosIndex
    {
        get
        {
            if (Infos.Count == 0)
                throw new InvalidOperationException($"The level table of '{Name}' is empty.");
            return (int)(Level % Infos.Count);
        }
    }

    public ETerrainType LevelType => Infos[LevelInfosIndex].Type;

    public int TerrainCount => Infos[LevelInfosIndex].LevelTerrains;

    /// <summary>True from a launch until the next level finish.</summary>
    public bool Progressing => _progressing;

    /// <summary>The body's distance over the level's length (its end segment included): 1 at the end, not clamped.</summary>
    public float GetProgressPercent() =>
        Player.Instance.GetDistanceTraveled() / TerrainManager.Instance.GetDistanceFromTerrain(TerrainCount);

    public void ApplySkybox()
    {
        var info = Infos[LevelInfosIndex];
        RenderSettings.FogColor = info.FogColor;
        RenderSettings.Skybox = info.Skybox;
    }

    protected override void OnEnable()
    {
        Events.Instance.AddListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        Events.Instance.AddListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
        ApplySkybox();
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnLaunchGameEvent>(HandleOnLaunchGame);
        Events.Instance.RemoveListener<OnLevelFinishEvent>(HandleOnLevelFinish);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
    }

    void HandleOnLaunchGame(OnLaunchGameEvent e) => _progressing = true;

    void HandleOnLevelFinish(OnLevelFinishEvent e)
    {
        _progressing = false;
        _levelPersistentVariable.Value = Math.Min(_levelPersistentVariable.Value + 1, MAX_LEVEL);
    }

    void HandleOnResetGame(OnResetGameEvent e) => ApplySkybox();
}
