using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>Greys out its button while no rewarded video can be shown.</summary>
public sealed class RewardedVideoButton : Component
{
    [SceneValue] Button? _button;

    /// <summary>The button that starts a rewarded video.</summary>
    public Button? Button
    {
        get => _button;
        set => _button = value;
    }

    /// <summary>The button takes touches exactly while a rewarded video is available.</summary>
    public void RefreshState()
    {
        var button = _button ?? throw new InvalidOperationException($"The rewarded-video button on '{Name}' is not set.");
        button.Interactable = Kivaro.IsRewardedVideoAvailable();
    }

    protected override void OnEnable()
    {
        RefreshState();
        Events.Instance.AddListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Events.Instance.AddListener<OnRewardedVideoAvailableEvent>(HandleOnRewardedVideoAvailable);
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener<OnPlayerDeathEvent>(HandleOnPlayerDeath);
        Events.Instance.RemoveListener<OnRewardedVideoAvailableEvent>(HandleOnRewardedVideoAvailable);
    }

    void HandleOnPlayerDeath(OnPlayerDeathEvent e) => RefreshState();

    void HandleOnRewardedVideoAvailable(OnRewardedVideoAvailableEvent e) => RefreshState();
}
