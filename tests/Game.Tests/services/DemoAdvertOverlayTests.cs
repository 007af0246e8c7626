/*
 * Drives the on-screen form of the demo adverts as a player would: each test shows an advert, runs
 * frames so it is drawn, reads its labels from the GUI commands and taps the screen. The 540 by
 * 960 screen is set through the base constructor, and the fixed touch points such as (270, 480)
 * depend on it. The event system is kept to ask whether the overlay blocks the UI beneath.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.services;

public sealed class DemoAdvertOverlayTests : HostedTest
{
    readonly EventSystem _events;

    public DemoAdvertOverlayTests() : base(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 })
    {
        Kivaro.Configure(new KivaroOptions { Ads = EAdBackend.Demo });
        _events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    static List<string> Labels()
    {
        // Reads the commands the GUI pass holds now, so a frame has to run after a change before
        // its labels can be checked.
        var labels = new List<string>();
        foreach (var command in GuiPass.Commands)
        {
            if (command.Kind == EGuiCommandKind.Label)
                labels.Add(command.Text!);
        }
        return labels;
    }

    // The centre of the close button in touch coordinates (y up).
    static Vector2 CloseButton()
    {
        // GUI coordinates grow downwards and touches upwards, so y is mirrored: on the 960 high
        // screen, GUI y 100 becomes touch y 860.
        var gui = DemoAdvertOverlay.CloseButtonRect(Screen.Width, Screen.Height).Center;
        return new Vector2(gui.X, Screen.Height - gui.Y);
    }

    void Tap(Vector2 at)
    {
        // Press and release get a frame each, so that the touch is seen going down before it is
        // seen ending.
        TouchInputSource.Current.Begin(0, at);
        Host.StepFrame();
        TouchInputSource.Current.End(0, at);
        Host.StepFrame();
    }

    [Fact]
    public void AnInterstitialCoversTheScreenCountsDownAndClosesOnItsButton()
    {
        int done = 0;
        Kivaro.ShowInterstitial(() => done++);
        Host.RunFrames(2);

        Assert.Equal(new[] { "Advert", "Closes in 2 s", "Close" }, Labels());
        Assert.True(_events.IsPointerOverUi(new Vector2(270, 480)));
        Host.RunSeconds(1.1f);
        Assert.Contains("Closes in 1 s", Labels());

        // A tap away from the button must leave the advert up; only the second tap may close it.
        Tap(new Vector2(100, 100));
        Assert.NotNull(Kivaro.Backend.ShowingAdvert);
        Tap(CloseButton());
        Host.StepFrame();

        Assert.Equal(1, done);
        Assert.Empty(Labels());
        Assert.False(_events.IsPointerOverUi(new Vector2(270, 480)));
    }

    [Fact]
    public void ARewardedVideoWarnsThatClosingEarlyEarnsNothing()
    {
        // The first demo video is not ready at the start, so time has to pass before one can be
        // shown.
        Host.RunSeconds(3.5f);
        var earned = new List<bool>();
        Kivaro.ShowRewardedVideo(earned.Add);
        Host.RunFrames(2);

        Assert.Equal(new[] { "Rewarded video", "Reward in 5 s", "Close (no reward)" }, Labels());
        Tap(CloseButton());
        Host.StepFrame();

        Assert.Equal(new[] { false }, earned);
    }

    [Fact]
    public void TheCloseButtonsLongestCaptionFitsInsideTheButton()
    {
        Host.RunSeconds(3.5f);
        Kivaro.ShowRewardedVideo(null);
        Host.RunFrames(2);

        var caption = GuiPass.Commands.Single(c => c.Kind == EGuiCommandKind.Label && c.Text == "Close (no reward)");
        var button = DemoAdvertOverlay.CloseButtonRect(Screen.Width, Screen.Height);
        // A bold sans face averages a little under 0.6 em per character of this caption.
        float estimatedWidth = caption.Text!.Length * 0.6f * caption.FontSize;
        // The caption has 17 characters, so at a font size of 20, for example, the estimate is 17
        // * 0.6 * 20 = 204 px.
        Assert.True(estimatedWidth <= button.Width, $"about {estimatedWidth} px of text in a {button.Width} px button");
        Assert.True(button.XMin >= 0f && button.XMax <= Screen.Width);
    }
}
