/*
 * Checks that a feedback kind given to Vibrate reaches the gamepad as one rumble of the right
 * strength and length. A recording Gamepad is set as Rumble.Device, and the tests compare its list
 * with what they expect.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;
using static RubbleRoll.Game.MobileHapticManager;

namespace RubbleRoll.Game.Tests.ui;

public sealed class DesktopVibratorTests : IDisposable
{
    sealed class Gamepad : IRumbleDevice
    {
        public readonly List<(float Strength, float Seconds)> Rumbles = new();

        public bool Rumble(float strength, float seconds)
        {
            Rumbles.Add((strength, seconds));
            return true;
        }
    }

    /// <summary>
    /// Initialisers run in textual order, so the clean state is there before the host is made;
    /// Dispose takes them down in reverse.
    /// </summary>
    readonly CleanGameState _state = new();
    readonly HeadlessHost _host = new();
    readonly Gamepad _pad = new();

    public DesktopVibratorTests() => Rumble.Device = _pad;

    public void Dispose()
    {
        _host.Dispose();
        _state.Dispose();
    }

    [Theory]
    [InlineData(E_FeedBackType.ImpactLight, 0.3f, 0.05f)]
    [InlineData(E_FeedBackType.ImpactHeavy, 1f, 0.3f)]
    [InlineData(E_FeedBackType.Failure, 0.8f, 0.4f)]
    [InlineData(E_FeedBackType.Vibrate, 0.5f, 0.4f)]
    public void AVibrationRumblesTheGamepadForItsLength(E_FeedBackType kind, float strength, float seconds)
    {
        Vibrate(kind);

        Assert.Equal([(strength, seconds)], _pad.Rumbles);
    }

    [Fact]
    public void NothingRumblesWithVibrationsSwitchedOffOrForAFeedbackOfNoLength()
    {
        // None must stay silent while vibrations are still on. ImpactHeavy does rumble otherwise,
        // so its silence comes from the switch.
        Vibrate(E_FeedBackType.None);
        Instance.EnableVibrations = false;
        Vibrate(E_FeedBackType.ImpactHeavy);

        Assert.Empty(_pad.Rumbles);
    }
}
