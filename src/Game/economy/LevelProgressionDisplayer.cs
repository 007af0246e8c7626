using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The level bar of level-based runs: the current and next level numbers, the current distance, a
/// fill and the player's icon, which may move past the bar's ends.
/// </summary>
public sealed class LevelProgressionDisplayer : RunProgressBar
{

    // The level last printed: its two texts are made only when it changes.
    double _shownLevel = double.NaN;

    [field: SceneValue] public TextLabel? CurrentLevelText { get; set; }

    [field: SceneValue] public TextLabel? NextLevelText { get; set; }

    private protected override bool Progressing => LevelManager.Instance is { Progressing: true };

    // Not limited to 0..1: the icon may move past the bar's ends.
    private protected override float DrawOwnParts()
    {
        var levels = LevelManager.Instance;
        double n = levels.Level + 1;
        if (n != _shownLevel)
        {
            _shownLevel = n;
            if (CurrentLevelText is not null)
                CurrentLevelText.Text = n.ToString(CultureInfo.InvariantCulture);
            if (NextLevelText is not null)
                NextLevelText.Text = (n + 1).ToString(CultureInfo.InvariantCulture);
        }
        return levels.GetProgressPercent();
    }
}
