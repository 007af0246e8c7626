/*
 * Checks the sound and music switches of the settings panel, their volume sliders and the stored
 * values behind them. A game with a fake audio device is started for each test; the tests press
 * buttons and drag sliders as a player would, then compare the switch, the static Audio volumes
 * and SettingsStore. Restarting the game shows what was really stored.
 */
using RubbleRoll.Game.Tests.core;
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.content;

namespace RubbleRoll.Game.Tests.ui;

public sealed class SoundSwitchTests : IDisposable
{
    readonly TestGame _game = TestGame.Start(audio: () => new ListeningAudio());

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Single makes the test fail unless the scene has exactly one switch of the requested kind.
    /// </summary>
    static SoundSwitch Switch(bool music) => SceneManager.FindObjectsOfType<SoundSwitch>().Single(s => s.IsMusic == music);

    void OpenSettings()
    {
        _game.Press(TestGame.Find<Button>("Settings Button"));
        _game.RunSeconds(0.5f);
    }

    // Down at a quarter of the slider's width, a small drag, and up: as a finger sets it.
    void DragTo(Slider slider, float fraction)
    {
        var rect = slider.GetComponent<UiRect>()!.ScreenRect;
        var at = new Vector2(rect.X + rect.Width * fraction, rect.Center.Y);
        // Touches down 10 units left of the target and ends on it. The frames run between the
        // steps let the game see press, move and release separately.
        TouchInputSource.Current.Begin(0, at - new Vector2(10f, 0f));
        _game.RunFrames(1);
        TouchInputSource.Current.Move(0, at);
        _game.RunFrames(1);
        TouchInputSource.Current.End(0);
        _game.RunFrames(2);
    }

    [Fact]
    public void SoundAndMusicAreOnForANewPlayer()
    {
        Assert.True(Switch(music: false).IsOn);
        Assert.True(Switch(music: true).IsOn);
        Assert.Equal(SoundSettings.DEFAULT_SOUND_VOLUME, Audio.SoundVolume);
        Assert.Equal(SoundSettings.DEFAULT_MUSIC_VOLUME, Audio.MusicVolume);
    }

    [Fact]
    public void TheSwitchesAndVolumesSurviveARestartInTheirOwnSettingsEntries()
    {
        OpenSettings();
        _game.Press(TestGame.Find<Button>("Sound Button"));
        DragTo(Switch(music: true).Volume!, 0.25f);
        // The value actually reached is kept and compared after the restart, since the drag is
        // only expected to land within 0.1 of the requested 0.25.
        float music = Switch(music: true).Volume!.Value;
        Assert.InRange(music, 0.15f, 0.35f);

        _game.Restart();

        Assert.False(Switch(music: false).IsOn);
        Assert.Same(TestGame.Find<Image>("Sound Button").Sprite, Switch(music: false).OffSprite);
        Assert.Equal(0f, Audio.SoundVolume);
        Assert.Equal(music, Audio.MusicVolume, 0.01f);
        Assert.Equal(music, Switch(music: true).Volume!.Value, 0.01f);
        Assert.Equal("0", SettingsStore.GetString(SoundSettings.SOUND_ON_KEY));
        // The sound choice must stay out of the save manager's own entry, whatever the letter
        // case.
        Assert.DoesNotContain("sound", SettingsStore.GetString(SaveManager.StoreKey), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void SwitchingTheSoundOffSilencesTheEffectsButNotTheMusic()
    {
        OpenSettings();
        _game.Press(TestGame.Find<Button>("Sound Button"));

        // Play reports whether the cue was started, so false here means the effect was refused
        // while the menu music went on.
        Assert.False(Audio.Play(SoundCues.BREAK_WOOD));
        Assert.Equal(SoundCues.MENU_MUSIC, Audio.Mixer!.Music);
        Assert.Equal(SoundSettings.DEFAULT_MUSIC_VOLUME, Audio.MusicVolume);

        _game.Press(TestGame.Find<Button>("Sound Button"));
        Assert.True(Audio.Play(SoundCues.BREAK_WOOD));
    }

    [Fact]
    public void AVolumeThatDoesNotReadAsOneFallsBackToTheDefault()
    {
        // Text that is no number gives the default, whereas "-3" does read as a number and is
        // raised to 0 instead of being replaced by the default.
        SettingsStore.SetString(SoundSettings.MUSIC_VOLUME_KEY, "loud");
        SettingsStore.SetString(SoundSettings.SOUND_VOLUME_KEY, "-3");

        Assert.Equal(SoundSettings.DEFAULT_MUSIC_VOLUME, SoundSettings.MusicVolume);
        Assert.Equal(0f, SoundSettings.SoundVolume);
    }
}
