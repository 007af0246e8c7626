using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The distance bar of endless runs: the current distance, the best distance and the milestone as
/// numbers, a fill, and the player's and the best distance's icons along the bar.
/// </summary>
public sealed class BestScoreProgressBar : Component
{
    [SceneValue] TextLabel? _nextLevelText;
    [SceneValue] TextLabel? _bestScoreText;
    [SceneValue] TextLabel? _currentDistanceText;
    [SceneValue] Image? _fillBarImage;
    [SceneValue] UiRect? _characterIconTransform;
    [SceneValue] UiRect? _bestScoreIconTransform;
    float _percent;
    float _bestScorePercent;

    /// <summary>Shows the milestone distance.</summary>
    public TextLabel? NextLevelText
    {
        get => _nextLevelText;
        set => _nextLevelText = value;
    }

    /// <summary>Shows the best distance.</summary>
    public TextLabel? BestScoreText
    {
        get => _bestScoreText;
        set => _bestScoreText = value;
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

    public UiRect? BestScoreIconTransform
    {
        get => _bestScoreIconTransform;
        set => _bestScoreIconTransform = value;
    }

    /// <summary>The player's distance as a fraction of the bar, as last drawn.</summary>
    public float Percent => _percent;

    /// <summary>The best distance as a fraction of the bar, as last drawn.</summary>
    public float BestScorePercent => _bestScorePercent;

    protected override void OnEnable() => Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);

    protected override void OnDisable() => Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);

    protected override void Start() => UpdateVisual();

    protected override void Update()
    {
        if (Player.Instance is { Playing: true })
            UpdateVisual();
    }

    void HandleOnResetGame(OnResetGameEvent e) => UpdateVisual();

    public void UpdateVisual()
    {
        var bar = ProgressBar.Instance;
        double best = bar.BestDistance;
        _bestScoreText?.SetWhole(best);
        _currentDistanceText?.SetWhole(Math.Max(0, Player.Instance.GetDistanceTraveled()));
        _percent = Math.Clamp(bar.GetPlayerDistancePercent(), 0f, 1f);
        _bestScorePercent = Math.Clamp(bar.GetBestDistancePercent(), 0f, 1f);
        _nextLevelText?.SetWhole(bar.TopDistance);
        if (_fillBarImage is not null)
            _fillBarImage.FillAmount = _percent;
        if (_characterIconTransform is not null)
        {
            _characterIconTransform.AnchorMin = new Vector2(_percent, 0);
            _characterIconTransform.AnchoredPosition = Vector2.Zero;
        }
        if (_bestScoreIconTransform is not null)
        {
            _bestScoreIconTransform.SceneObject.SetActive(best > 0);
            _bestScoreIconTransform.AnchorMin = new Vector2(_bestScorePercent, 0);
            _bestScoreIconTransform.AnchoredPosition = Vector2.Zero;
        }
    }
}
