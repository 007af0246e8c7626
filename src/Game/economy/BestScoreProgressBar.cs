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
    float _percent;
    float _bestScorePercent;

    /// <summary>Shows the milestone distance.</summary>
    [field: SceneValue] public TextLabel? NextLevelText { get; set; }

    /// <summary>Shows the best distance.</summary>
    [field: SceneValue] public TextLabel? BestScoreText { get; set; }

    [field: SceneValue] public TextLabel? CurrentDistanceText { get; set; }

    [field: SceneValue] public Image? FillBarImage { get; set; }

    [field: SceneValue] public UiRect? CharacterIconTransform { get; set; }

    [field: SceneValue] public UiRect? BestScoreIconTransform { get; set; }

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
        BestScoreText?.SetWhole(best);
        CurrentDistanceText?.SetWhole(Math.Max(0, Player.Instance.GetDistanceTraveled()));
        _percent = Math.Clamp(bar.GetPlayerDistancePercent(), 0f, 1f);
        _bestScorePercent = Math.Clamp(bar.GetBestDistancePercent(), 0f, 1f);
        NextLevelText?.SetWhole(bar.TopDistance);
        if (FillBarImage is not null)
            FillBarImage.FillAmount = _percent;
        if (CharacterIconTransform is not null)
        {
            CharacterIconTransform.AnchorMin = new Vector2(_percent, 0);
            CharacterIconTransform.AnchoredPosition = Vector2.Zero;
        }
        if (BestScoreIconTransform is not null)
        {
            BestScoreIconTransform.SceneObject.SetActive(best > 0);
            BestScoreIconTransform.AnchorMin = new Vector2(_bestScorePercent, 0);
            BestScoreIconTransform.AnchoredPosition = Vector2.Zero;
        }
    }
}
