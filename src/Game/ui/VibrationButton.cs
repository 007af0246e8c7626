using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>The vibration on/off button: saves the player's choice and sets the haptics switch from it.</summary>
public sealed class VibrationButton : Component
{
    public const string VIBRATIONS_KEY = "vibrations";

    readonly PersistentVariable<bool> _enabledVibration = new(VIBRATIONS_KEY, true);

    [field: SceneValue] public Image? VibrationBtnImage { get; set; }

    [field: SceneValue] public Sprite? VibrationEnabledSprite { get; set; }

    [field: SceneValue] public Sprite? VibrationDisabledSprite { get; set; }

    /// <summary>The button's press: switches vibrations and, when they come on, plays a sample pulse.</summary>
    public void OnClick()
    {
        var haptics = MobileHapticManager.Instance;
        haptics.EnableVibrations = !haptics.EnableVibrations;
        _enabledVibration.Value = haptics.EnableVibrations;
        if (haptics.EnableVibrations)
            MobileHapticManager.Vibrate(MobileHapticManager.E_FeedBackType.Failure);
        Refresh();
    }

    protected override void OnEnable()
    {
        MobileHapticManager.Instance.EnableVibrations = _enabledVibration.Value;
        Refresh();
    }

    void Refresh()
    {
        if (VibrationBtnImage is not null)
            VibrationBtnImage.Sprite = MobileHapticManager.Instance.EnableVibrations ? VibrationEnabledSprite : VibrationDisabledSprite;
    }
}
