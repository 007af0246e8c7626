using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// Widens the view as the run goes on: the fog's distances and the camera's far clip plane grow with
/// the segments passed and with the player's size, and come back at every reset.
/// </summary>
public sealed class SettingsResizer : Component
{
    const float TWEEN_SECONDS = 0.5f;

    // At the start of a run the fog begins half a segment's worth nearer.
    const float START_FOG_LEVELS = 0.5f;

    int _level;
    Camera? _cam;

    // Made once: the view is updated on every segment passed.
    readonly Func<float> _getFogEnd = static () => RenderSettings.FogEndDistance;
    readonly Action<float> _setFogEnd = static v => RenderSettings.FogEndDistance = v;
    readonly Func<float> _getFogStart = static () => RenderSettings.FogStartDistance;
    readonly Action<float> _setFogStart = static v => RenderSettings.FogStartDistance = v;
    Func<float>? _getFarClip;
    Action<float>? _setFarClip;

    /// <summary>View distance before the segment and size terms, in world units.</summary>
    [field: SceneValue] public float BaseCameraDistance { get; set; } = 60f;

    /// <summary>View distance added per segment passed.</summary>
    [field: SceneValue] public float CameraDistancePerLevel { get; set; } = 10f;

    /// <summary>View distance added per unit of the player's current size.</summary>
    [field: SceneValue] public float CameraPerSize { get; set; } = 5f;

    /// <summary>Segments passed in the current run.</summary>
    public int Level => _level;

    protected override void OnCreate()
    {
        _getFarClip = () => _cam!.FarClipPlane;
        _setFarClip = v => _cam!.FarClipPlane = v;
    }

    protected override void OnEnable()
    {
        _cam = Camera.Main;
        _level = 0;
        UpdateSettings();
        Events.Instance.AddListener<OnTerrainRemoveEvent>(HandleOnTerrainRemove);
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnTerrainRemoveEvent>(HandleOnTerrainRemove);
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
    }

    void HandleOnTerrainRemove(OnTerrainRemoveEvent e)
    {
        // Segments recycled after the death do not widen the view.
        if (Player.Instance is not { Alive: true })
            return;
        _level++;
        UpdateSettings();
    }

    void HandleOnResetGame(OnResetGameEvent e)
    {
        _level = 0;
        UpdateSettings();
    }

    void UpdateSettings()
    {
        int size = PlayerStats.CurrentSizeOrBase();
        float far = BaseCameraDistance + CameraDistancePerLevel * _level + CameraPerSize * size;
        float k = _level > 0 ? _level : START_FOG_LEVELS;

        // A newer tween of the same value takes over the older one's writes; the older is left to run out.
        Tween.Float(_getFogEnd, _setFogEnd, far, TWEEN_SECONDS, this);
        Tween.Float(_getFogStart, _setFogStart, far - CameraDistancePerLevel * k, TWEEN_SECONDS, this);
        if (_cam is not null)
            Tween.Float(_getFarClip!, _setFarClip!, far, TWEEN_SECONDS, _cam);
    }
}
