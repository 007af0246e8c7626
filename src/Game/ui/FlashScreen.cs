using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Flashes the whole screen white through its overlay's animation.</summary>
public sealed class FlashScreen : Component
{
    public const string FLASH_TRIGGER = "Flash";

    // Carries nothing, so one object serves every raise.
    static readonly OnFlashScreenEvent FlashEvent = new();

    [SceneValue] internal Animator? _anim;

    /// <summary>Flashes every flash overlay that is listening.</summary>
    public static void Flash() => Events.Instance.Raise(FlashEvent);

    protected override void OnEnable() => Events.Instance.AddListener<OnFlashScreenEvent>(HandleOnFlashScreen);

    protected override void OnDisable() => Events.Instance.RemoveListener<OnFlashScreenEvent>(HandleOnFlashScreen);

    void HandleOnFlashScreen(OnFlashScreenEvent e) => _anim?.SetTrigger(FLASH_TRIGGER);
}
