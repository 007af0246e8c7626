/*
 * Checks when a RewardedVideoButton lets its UI button be pressed: on activation it takes the
 * backend's answer, a player death makes it look again, and an availability event turns it back
 * on. The constructor installs a recording backend behind the facade and builds a canvas. A test
 * sets VideoAvailable, makes the button with CreateVideoButton and raises events. The flag has to
 * be set before the button is made if the starting state matters, because activation reads it.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.ui;

namespace RubbleRoll.Game.Tests.services;

public sealed class RewardedVideoButtonTests : HostedTest
{
    readonly RecordingKivaroBackend _kivaro;
    readonly PanelScene _scene;

    public RewardedVideoButtonTests()
    {
        _kivaro = RecordingKivaroBackend.Install();
        _scene = new PanelScene();
    }

    RewardedVideoButton CreateVideoButton(out Button button)
    {
        button = PanelScene.Button("Double collect", _scene.Canvas.Transform);
        var obj = new SceneObject("Video button");
        // The object stays inactive while the component is added, so that it is first enabled with
        // Button already assigned.
        obj.SetActive(false);
        var videoButton = obj.AddComponent<RewardedVideoButton>();
        videoButton.Button = button;
        obj.SetActive(true);
        return videoButton;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheButtonFollowsTheVideoWhenEnabled(bool available)
    {
        _kivaro.VideoAvailable = available;
        CreateVideoButton(out var button);
        Assert.Equal(available, button.Interactable);
    }

    [Fact]
    public void ADeathGreysTheButtonOutUntilAVideoIsAnnounced()
    {
        _kivaro.VideoAvailable = true;
        CreateVideoButton(out var button);

        _kivaro.VideoAvailable = false;
        Events.Instance.Raise(new OnPlayerDeathEvent());
        Assert.False(button.Interactable);
        Assert.False(button.Click());

        _kivaro.VideoAvailable = true;
        // The flag alone leaves the button grey; the event raised next is what makes it
        // interactable.
        Assert.False(button.Interactable);
        Events.Instance.Raise(new OnRewardedVideoAvailableEvent());
        Assert.True(button.Interactable);
    }

    [Fact]
    public void ADisabledButtonStopsListening()
    {
        // No video is available here, so the button starts grey and would light up at the event if
        // the component still listened.
        var videoButton = CreateVideoButton(out var button);
        videoButton.Enabled = false;
        _kivaro.VideoAvailable = true;
        Events.Instance.Raise(new OnRewardedVideoAvailableEvent());
        Assert.False(button.Interactable);
    }
}
