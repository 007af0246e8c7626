using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>The animation controllers of the screens: shared assets, made once per scene build.</summary>
public static class UiAnimations
{
    // The contract names of the flash and settings-row animations.
    public const string FLASH_TRIGGER = "Flash";
    public const string CLICKED_PARAMETER = "Clicked";

    public const float FLASH_LENGTH = 0.35f;
    public const float SETTINGS_LENGTH = 0.18f;

    /// <summary>
    /// A white overlay that jumps to a strong flash on "Flash" and fades out. It animates the image on the
    /// animator's own object.
    /// </summary>
    public static AnimationController Flash()
    {
        var controller = new AnimationController("Screen flash").AddTrigger(FLASH_TRIGGER);
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 0f).AddTrack(ImageAlpha, new Keyframe(0f, 0f)));
        var flash = controller.AddState("Flash", new AnimationClip("Flash", FLASH_LENGTH)
            .AddTrack(ImageAlpha, new Keyframe(0f, 0.85f), new Keyframe(FLASH_LENGTH, 0f)));
        controller.AddTransition(idle, flash).WhenTrigger(FLASH_TRIGGER);
        // A flash during a flash starts it over.
        controller.AddTransition(flash, flash).WhenTrigger(FLASH_TRIGGER);
        controller.AddTransition(flash, idle).AtEnd();
        return controller;
    }

    /// <summary>
    /// The settings row that drops open under the settings button while "Clicked" is true: it fades the
    /// canvas group on the animator's object and lets touches in only while open.
    /// </summary>
    public static AnimationController SettingsRow()
    {
        var controller = new AnimationController("Settings row").AddBool(CLICKED_PARAMETER);
        var closed = controller.AddState("Closed", new AnimationClip("Closed", 0f).AddTrack(GroupOpen, new Keyframe(0f, 0f)));
        var opening = controller.AddState("Opening", new AnimationClip("Opening", SETTINGS_LENGTH)
            .AddTrack(GroupOpen, new Keyframe(0f, 0f), new Keyframe(SETTINGS_LENGTH, 1f)));
        var closing = controller.AddState("Closing", new AnimationClip("Closing", SETTINGS_LENGTH)
            .AddTrack(GroupOpen, new Keyframe(0f, 1f), new Keyframe(SETTINGS_LENGTH, 0f)));
        controller.AddTransition(closed, opening).When(CLICKED_PARAMETER, true);
        controller.AddTransition(opening, closing).When(CLICKED_PARAMETER, false);
        controller.AddTransition(closing, opening).When(CLICKED_PARAMETER, true);
        return controller;
    }

    static Action<float> ImageAlpha(SceneObject obj)
    {
        var image = obj.GetComponent<Image>()
            ?? throw new InvalidOperationException($"'{obj.Name}' has no image to animate.");
        return a => image.Color = image.Color.WithAlpha(a);
    }

    static Action<float> GroupOpen(SceneObject obj)
    {
        var group = obj.GetComponent<CanvasGroup>()
            ?? throw new InvalidOperationException($"'{obj.Name}' has no canvas group to animate.");
        return t =>
        {
            group.Alpha = t;
            group.Interactable = t > 0.5f;
            group.BlocksRaycasts = t > 0.01f;
        };
    }
}
