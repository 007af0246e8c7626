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
    [SceneValue] private TextLabel? _currentLevelText;
    [SceneValue] private TextLabel? _nextLevelText;

    // The level last printed: its two texts are made only when it changes.
    private double _shownLevel = double.NaN;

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

    private protected override bool Progressing => LevelManager.Instance is { Progressing: true };

    // Not limited to 0..1: the icon may move past the bar's ends.
    private protected override float DrawOwnParts()
    {
        var levels = LevelManager.Instance;
        double n = levels.Level + 1;
        if (n != _shownLevel)
        {
            _shownLevel = n;
            if (_currentLevelText is not null)
                _currentLevelText.Text = n.ToString(CultureInfo.InvariantCulture);
            if (_nextLevelText is not null)
                _nextLevelText.Text = (n + 1).ToString(CultureInfo.InvariantCulture);
        }
        return levels.GetProgressPercent();
    }
}
