using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>The controls of one upgrade in the upgrade menu. Deep-copied with its menu.</summary>
[Serializable]
public sealed class UpgradeUIInfos
{
    /// <summary>Price of the next level.</summary>
    public TextLabel? CostText;

    /// <summary>Number of the next level.</summary>
    public TextLabel? LevelText;

    /// <summary>Buys the next level; left empty, the menu skips this upgrade.</summary>
    public Button? Button;

    /// <summary>Rewarded-video icon; while it is enabled the button is a free offer.</summary>
    public Image? RVImg;
}
