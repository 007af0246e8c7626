using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>The controls of one upgrade button as laid out on the main menu.</summary>
public sealed class UpgradeCard
{
    public required Button Button { get; init; }
    public required TextLabel CostText { get; init; }
    public required TextLabel LevelText { get; init; }
    public required Image RVImg { get; init; }
}
