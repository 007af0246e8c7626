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

    [SceneValue] List<LevelInfos> _infos = new();
    readonly PersistentVariable<double> _levelPersistentVariable = new(LEVEL_KEY, 0);
    bool _progressing;

    /// <summary>The level table, used cyclically; filled when the scene is built.</summary>
    public List<LevelInfos> Infos => _infos;

    /// <summary>Levels finished so far (a whole number).</summary>
    public double Level => _levelPersistentVariable.Value;

    public int LevelInfosIndex
    {
        get
        {
            if (_infos.Count == 0)
                throw new InvalidOperationException($"The level table of '{Name}' is empty.");
            return (int)(Level % _infos.Count);
        }
    }

    public ETerrainType LevelType => _infos[LevelInfosIndex].Type;

    public int TerrainCount => _infos[LevelInfosIndex].LevelTerrains;

    /// <summary>True from a launch until the next level finish.</summary>
    public bool Progressing => _progressing;

    /// <summary>The body's distance over the level's length (its end segment included): 1 at the end, not clamped.</summary>
    public float GetProgressPercent() =>
        Player.Instance.GetDistanceTraveled() / TerrainManager.Instance.GetDistanceFromTerrain(TerrainCount);

    public void ApplySkybox()
    {
        var info = _infos[LevelInfosIndex];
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
