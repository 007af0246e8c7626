using System.Globalization;
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The level bar of level-based runs: the current and next level numbers, the current distance, a
/// fill and the player's icon, which may move past the bar's ends.
/// </summary>
public sealed class LevelProgressionDisplayer : Component
{
    float _percent;

    // The level last printed: its two texts are made only when it changes.
    double _shownLevel = double.NaN;

    [field: SceneValue] public TextLabel? CurrentLevelText { get; set; }

    [field: SceneValue] public TextLabel? NextLevelText { get; set; }

    [field: SceneValue] public TextLabel? CurrentDistanceText { get; set; }

    [field: SceneValue] public Image? FillBarImage { get; set; }

    [field: SceneValue] public UiRect? CharacterIconTransform { get; set; }

    /// <summary>The progress through the level as last drawn; not limited to 0..1.</summary>
    public float Percent => _percent;

    protected override void OnEnable() => Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);

    protected override void OnDisable() => Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);

    protected override void Start() => UpdateVisual();

    protected override void Update()
    {
        if (LevelManager.Instance is { Progressing: true })
            UpdateVisual();
    }

    void HandleOnResetGame(OnResetGameEvent e) => UpdateVisual();

    public void UpdateVisual()
    {
        var levels = LevelManager.Instance;
        double n = levels.Level + 1;
        CurrentDistanceText?.SetWhole(Math.Max(0, Player.Instance.GetDistanceTraveled()));
        _percent = levels.GetProgressPercent();
        if (n != _shownLevel)
        {
            _shownLevel = n;
            if (CurrentLevelText is not null)
                CurrentLevelText.Text = n.ToString(CultureInfo.InvariantCulture);
            if (NextLevelText is not null)
                NextLevelText.Text = (n + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (FillBarImage is not null)
            FillBarImage.FillAmount = _percent;
        if (CharacterIconTransform is not null)
        {
            CharacterIconTransform.AnchorMin = new Vector2(_percent, 0);
            CharacterIconTransform.AnchoredPosition = Vector2.Zero;
        }
    }
}
