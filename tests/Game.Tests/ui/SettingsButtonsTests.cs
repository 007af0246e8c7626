/*
 * Checks that a press on the settings button flips a bool on the row's animator and raises an
 * event. The test wires the component to a one-state controller, counts the events and reads the
 * flag after both presses.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.ui;

public sealed class SettingsButtonsTests : HostedTest
{
    [Fact]
    public void EachPressFlipsTheRowsClickedFlagAndIsAnnounced()
    {
        var controller = new AnimationController("SettingsRow").AddBool(SettingsButtons.CLICKED_PARAMETER);
        controller.AddState("Closed");
        var row = new SceneObject("SettingsRow").AddComponent<Animator>();
        row.Controller = controller;
        var settings = new SceneObject("SettingsButton").AddComponent<SettingsButtons>();
        settings.ButtonsAnimator = row;
        int presses = 0;
        Events.Instance.AddListener<OnSettingsButtonPressedEvent>(_ => presses++);
        Host.StepFrame();
        Assert.False(row.GetBool(SettingsButtons.CLICKED_PARAMETER));

        // The flag is noted after each press because two flips end where they began, and a check
        // at the end could not tell them from none.
        var seen = new List<bool>();
        settings.ClickOnSettings();
        seen.Add(row.GetBool(SettingsButtons.CLICKED_PARAMETER));
        settings.ClickOnSettings();
        seen.Add(row.GetBool(SettingsButtons.CLICKED_PARAMETER));

        Assert.Equal(new[] { true, false }, seen);
        Assert.Equal(2, presses);
        Assert.False(settings.IsDisplayed);
    }
}
