using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// A switch and a volume slider of the settings row, for the effects or for the music. The switch is
/// saved when pressed; the slider sets the volume as it moves and saves it once the finger lifts.
/// </summary>
public sealed class SoundSwitch : Component
{
    Action<float>? _onValueChanged;
    bool _unsaved;

    /// <summary>True for the music's switch, false for the effects'.</summary>
    public bool IsMusic;

    [field: SceneValue] public Image? ButtonImage { get; set; }

    [field: SceneValue] public Sprite? OnSprite { get; set; }

    [field: SceneValue] public Sprite? OffSprite { get; set; }

    /// <summary>The volume slider, 0 to 1 (value-changed listeners are not copied with templates).</summary>
    [field: SceneValue] public Slider? Volume { get; set; }

    public bool IsOn => IsMusic ? SoundSettings.MusicOn : SoundSettings.SoundOn;

    /// <summary>The switch's press: turns the sound (or the music) on or off and saves it.</summary>
    public void OnClick()
    {
        if (IsMusic)
            SoundSettings.MusicOn = !SoundSettings.MusicOn;
        else
            SoundSettings.SoundOn = !SoundSettings.SoundOn;
        Refresh();
    }

    /// <summary>The slider moved: the new volume is heard at once, and saved when the finger lifts.</summary>
    public void OnVolumeChanged(float value)
    {
        float on = IsOn ? value : 0f;
        if (IsMusic)
            Audio.MusicVolume = on;
        else
            Audio.SoundVolume = on;
        _unsaved = true;
    }

    protected override void OnEnable()
    {
        Refresh();
        if (Volume is null)
            return;
        Volume.MinValue = 0f;
        Volume.MaxValue = 1f;
        Volume.SetValueWithoutNotify(IsMusic ? SoundSettings.MusicVolume : SoundSettings.SoundVolume);
        Volume.OnValueChanged.AddListener(_onValueChanged ??= OnVolumeChanged);
    }

    protected override void OnDisable()
    {
        if (Volume is not null && _onValueChanged is not null)
            Volume.OnValueChanged.RemoveListener(_onValueChanged);
        Save();
    }

    protected override void Update()
    {
        // Writing the store on every step of a drag would write the file every frame.
        if (_unsaved && !Input.PrimaryPointerHeld)
            Save();
    }

    void Save()
    {
        if (!_unsaved || Volume is null)
            return;
        _unsaved = false;
        if (IsMusic)
            SoundSettings.MusicVolume = Volume.Value;
        else
            SoundSettings.SoundVolume = Volume.Value;
    }

    void Refresh()
    {
        if (ButtonImage is not null)
            ButtonImage.Sprite = IsOn ? OnSprite : OffSprite;
    }
}
