using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;

namespace RubbleRoll.Game;

/// <summary>
/// The player's sound and music switches and volumes, each under its own key of the settings store
/// (not in the save), and what they make of the engine's gains.
/// </summary>
public static class SoundSettings
{
    public const string SOUND_ON_KEY = "soundOn";
    public const string SOUND_VOLUME_KEY = "soundVolume";
    public const string MUSIC_ON_KEY = "musicOn";
    public const string MUSIC_VOLUME_KEY = "musicVolume";
    public const float DEFAULT_SOUND_VOLUME = 0.8f;
    public const float DEFAULT_MUSIC_VOLUME = 0.5f;

    const string ON = "1";
    const string OFF = "0";

    public static bool SoundOn
    {
        get => ReadSwitch(SOUND_ON_KEY);
        set => WriteSwitch(SOUND_ON_KEY, value);
    }

    public static bool MusicOn
    {
        get => ReadSwitch(MUSIC_ON_KEY);
        set => WriteSwitch(MUSIC_ON_KEY, value);
    }

    /// <summary>Gain of the effects, 0 to 1, while the sound is on.</summary>
    public static float SoundVolume
    {
        get => ReadVolume(SOUND_VOLUME_KEY, DEFAULT_SOUND_VOLUME);
        set => WriteVolume(SOUND_VOLUME_KEY, value);
    }

    /// <summary>Gain of the music, 0 to 1, while the music is on.</summary>
    public static float MusicVolume
    {
        get => ReadVolume(MUSIC_VOLUME_KEY, DEFAULT_MUSIC_VOLUME);
        set => WriteVolume(MUSIC_VOLUME_KEY, value);
    }

    /// <summary>Sets the engine's gains from the switches and volumes.</summary>
    public static void Apply()
    {
        Audio.SoundVolume = SoundOn ? SoundVolume : 0f;
        Audio.MusicVolume = MusicOn ? MusicVolume : 0f;
    }

    static bool ReadSwitch(string key) => !string.Equals(SettingsStore.GetString(key, ON), OFF, StringComparison.Ordinal);

    static void WriteSwitch(string key, bool on)
    {
        SettingsStore.SetString(key, on ? ON : OFF);
        Apply();
    }

    // A value that does not read as a volume counts as the default, so a hand-edited file cannot silence the game for good.
    static float ReadVolume(string key, float defaultVolume)
    {
        string text = SettingsStore.GetString(key);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float volume) && float.IsFinite(volume)
            ? Math.Clamp(volume, 0f, 1f)
            : defaultVolume;
    }

    static void WriteVolume(string key, float volume)
    {
        SettingsStore.SetString(key, Math.Clamp(volume, 0f, 1f).ToString("0.##", CultureInfo.InvariantCulture));
        Apply();
    }
}
