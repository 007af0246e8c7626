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
    [SceneValue] TextLabel? _currentLevelText;
    [SceneValue] TextLabel? _nextLevelText;
    [SceneValue] TextLabel? _currentDistanceText;
    [SceneValue] Image? _fillBarImage;
    [SceneValue] UiRect? _characterIconTransform;
    float _percent;

    // The level last printed: its two texts are made only when it changes.
    double _shownLevel = double.NaN;

    public TextLabel? CurrentLevelText
    {
        get => _currentLevelText;
        set => _currentLevelText = value;
    }

    public TextLabel? NextLevelText
    {
        get => _nextLevelText;
        set => _nextLevelText = value;
    }

    public TextLabel? CurrentDistanceText
    {
        get => _currentDistanceText;
        set => _currentDistanceText = value;
    }

    public Image? FillBarImage
    {
        get => _fillBarImage;
        set => _fillBarImage = value;
    }

    public UiRect? CharacterIconTransform
    {
        get => _characterIconTransform;
        set => _characterIconTransform = value;
    }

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
        _currentDistanceText?.SetWhole(Math.Max(0, Player.Instance.GetDistanceTraveled()));
        _percent = levels.GetProgressPercent();
        if (n != _shownLevel)
        {
            _shownLevel = n;
            if (_currentLevelText is not null)
                _currentLevelText.Text = n.ToString(CultureInfo.InvariantCulture);
            if (_nextLevelText is not null)
                _nextLevelText.Text = (n + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (_fillBarImage is not null)
            _fillBarImage.FillAmount = _percent;
        if (_characterIconTransform is not null)
        {
            _characterIconTransform.AnchorMin = new Vector2(_percent, 0);
            _characterIconTransform.AnchoredPosition = Vector2.Zero;
        }
    }
}
