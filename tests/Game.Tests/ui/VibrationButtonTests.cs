/*
 * Checks that the vibration button flips the haptic manager's setting, swaps its sprite to match
 * and keeps the choice over a restart. StartGame builds a headless host and a wired button for
 * each test, and Restart tears these down and builds them again. Vibrations are observed as
 * requests recorded by the desktop vibrator.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;
using static RubbleRoll.Game.MobileHapticManager;

namespace RubbleRoll.Game.Tests.ui;

public sealed class VibrationButtonTests : CleanStateTest
{
    static readonly Sprite On = new("vibrations on");
    static readonly Sprite Off = new("vibrations off");

    HeadlessHost _host = null!;
    VibrationButton _button = null!;
    Image _image = null!;

    public VibrationButtonTests() => StartGame();

    public override void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    static IReadOnlyList<VibrationRequest> Pulses => ((DesktopVibrator)Instance.Vibrator).Requests;

    void StartGame()
    {
        _host = new HeadlessHost();
        var obj = new SceneObject("VibrationButton");
        // Kept inactive until the image and both sprites are assigned, so the button first becomes
        // active fully wired.
        obj.SetActive(false);
        _image = obj.AddComponent<Image>();
        _button = obj.AddComponent<VibrationButton>();
        _button.VibrationBtnImage = _image;
        _button.VibrationEnabledSprite = On;
        _button.VibrationDisabledSprite = Off;
        obj.SetActive(true);
    }

    void Restart()
    {
        // The old host goes before the state restarts, and the new scene is built last so that its
        // button reads the restarted state.
        _host.Dispose();
        State.Restart();
        StartGame();
    }

    [Fact]
    public void VibrationsAreOnForANewPlayer()
    {
        Assert.True(Instance.EnableVibrations);
        Assert.Same(On, _image.Sprite);
    }

    [Fact]
    public void TurningVibrationsOnPlaysOneSamplePulseAndTurningThemOffNone()
    {
        // The first click turns vibrations off and must stay silent, so the single pulse found
        // later belongs to the second click.
        _button.OnClick();
        Assert.False(Instance.EnableVibrations);
        Assert.Same(Off, _image.Sprite);
        Assert.Empty(Pulses);

        _button.OnClick();
        Assert.True(Instance.EnableVibrations);
        Assert.Same(On, _image.Sprite);
        Assert.Equal(new[] { new VibrationRequest(E_FeedBackType.Failure, 400, IsDeviceDefault: false) }, Pulses);
    }

    [Fact]
    public void TheChoiceSurvivesARestartAndSilencesTheGame()
    {
        _button.OnClick();

        Restart();

        Assert.False(Instance.EnableVibrations);
        Assert.Same(Off, _image.Sprite);
        Vibrate(E_FeedBackType.ImpactHeavy);
        Assert.Empty(Pulses);
    }
}
