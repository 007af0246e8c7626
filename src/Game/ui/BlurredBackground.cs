using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The first-run tutorial: after every run until the first power level, a blurred panel over the menu
/// and enough money for that level. Gone for good, across restarts, once the power level rises.
/// </summary>
public sealed class BlurredBackground : UIElement
{
    public const string NEEDS_TUTORIAL_KEY = "needsTutorial";
    const float HIDE_SECONDS = 0.1f;

    readonly PersistentVariable<bool> _needsTutorial = new(NEEDS_TUTORIAL_KEY, true);

    /// <summary>Whether the tutorial is still due.</summary>
    public bool NeedsTutorial => _needsTutorial.Value;

    protected override void OnEnable()
    {
        Hide();
        Events.Instance.AddListener<OnResetGameEvent>(HandleOnResetGame);
        Events.Instance.AddListener<OnPowerLevelIncreasedEvent>(HandleOnPowerLevelIncreased);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnResetGameEvent>(HandleOnResetGame);
        Events.Instance.RemoveListener<OnPowerLevelIncreasedEvent>(HandleOnPowerLevelIncreased);
    }

    void HandleOnResetGame(OnResetGameEvent e)
    {
        if (!_needsTutorial.Value)
            return;
        var stats = PlayerStats.Instance;
        // A power level at its cap can no longer be bought, so the tutorial would wait for ever.
        if (stats.PowerLevel >= PlayerStats.MAX_UPGRADE_LEVEL)
        {
            _needsTutorial.Value = false;
            return;
        }
        double price = stats.GetPowerCost();
        if (stats.Money < price)
            stats.Money = price;
        Show();
    }

    void HandleOnPowerLevelIncreased(OnPowerLevelIncreasedEvent e)
    {
        if (!_needsTutorial.Value)
            return;
        _needsTutorial.Value = false;
        Hide(HIDE_SECONDS);
    }
}
