using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The distance bar of endless runs: the current distance, the best distance and the milestone as
/// numbers, a fill, and the player's and the best distance's icons along the bar.
/// </summary>
public sealed class BestScoreProgressBar : RunProgressBar
{
    [SceneValue] private TextLabel? _nextLevelText;
    [SceneValue] private TextLabel? _bestScoreText;
    [SceneValue] private UiRect? _bestScoreIconTransform;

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

    public UiRect? BestScoreIconTransform
    {
        get => _bestScoreIconTransform;
        set => _bestScoreIconTransform = value;
    }

    private protected override bool Progressing => Player.Instance is { Playing: true };

    private protected override float DrawOwnParts()
    {
        var bar = ProgressBar.Instance;
        double best = bar.BestDistance;
        _bestScoreText?.SetWhole(best);
        _nextLevelText?.SetWhole(bar.TopDistance);
        if (_bestScoreIconTransform is not null)
        {
            _bestScoreIconTransform.SceneObject.SetActive(best > 0);
            PlaceIcon(_bestScoreIconTransform, Math.Clamp(bar.GetBestDistancePercent(), 0f, 1f));
        }
        return Math.Clamp(bar.GetPlayerDistancePercent(), 0f, 1f);
    }
}
