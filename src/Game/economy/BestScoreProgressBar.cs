using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The distance bar of endless runs: the current distance, the best distance and the milestone as
/// numbers, a fill, and the player's and the best distance's icons along the bar.
/// </summary>
public sealed class BestScoreProgressBar : RunProgressBar
{

    /// <summary>Shows the milestone distance.</summary>
    [field: SceneValue] public TextLabel? NextLevelText { get; set; }

    /// <summary>Shows the best distance.</summary>
    [field: SceneValue] public TextLabel? BestScoreText { get; set; }

    [field: SceneValue] public UiRect? BestScoreIconTransform { get; set; }

    private protected override bool Progressing => Player.Instance is { Playing: true };

    private protected override float DrawOwnParts()
    {
        var bar = ProgressBar.Instance;
        double best = bar.BestDistance;
        BestScoreText?.SetWhole(best);
        NextLevelText?.SetWhole(bar.TopDistance);
        if (BestScoreIconTransform is not null)
        {
            BestScoreIconTransform.SceneObject.SetActive(best > 0);
            PlaceIcon(BestScoreIconTransform, Math.Clamp(bar.GetBestDistancePercent(), 0f, 1f));
        }
        return Math.Clamp(bar.GetPlayerDistancePercent(), 0f, 1f);
    }
}
