using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Flashes the whole screen white through its overlay's animation.</summary>
public sealed class FlashScreen : Component
{
    public const string FLASH_TRIGGER = "Flash";

    [SceneValue] internal Animator? _anim;

    /// <summary>Flashes every flash overlay that is listening.</summary>
    public static void Flash() => Events.Instance.Raise(new OnFlashScreenEvent());

    protected override void OnEnable() => Events.Instance.AddListener<OnFlashScreenEvent>(HandleOnFlashScreen);

    protected override void OnDisable() => Events.Instance.RemoveListener<OnFlashScreenEvent>(HandleOnFlashScreen);

    void HandleOnFlashScreen(OnFlashScreenEvent e) => _anim?.SetTrigger(FLASH_TRIGGER);
}
