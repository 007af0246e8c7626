/*
 * Covers the consent button, which hides its image on the first frame, asks once whether consent
 * rules apply and shows itself again only on a yes. The recording backend holds the answer back
 * until the test gives it, so the waiting state can be observed.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.ui;

namespace RubbleRoll.Game.Tests.services;

public sealed class GDPRButtonTests : HostedTest
{
    readonly RecordingKivaroBackend _kivaro;
    readonly PanelScene _scene;
    readonly GDPRButton _consent;
    readonly Image _image;

    public GDPRButtonTests()
    {
        _kivaro = RecordingKivaroBackend.Install();
        _scene = new PanelScene();
        var button = PanelScene.Button("Consent", _scene.Canvas.Transform);
        _image = button.GetComponent<Image>()!;
        _consent = button.SceneObject.AddComponent<GDPRButton>();
        // Set before any frame runs, because the first frame already hides this image.
        _consent.ButtonImage = _image;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheButtonIsHiddenUntilTheAnswerAndThenShowsOnlyWhereConsentRulesApply(bool applies)
    {
        Assert.True(_image.Enabled);
        Host.StepFrame();
        Assert.False(_image.Enabled);
        Assert.Equal(1, _kivaro.Count("RequestGdprApplicability"));
        // Without an answer the button must stay hidden however many frames pass.
        Host.RunFrames(10);
        Assert.False(_image.Enabled);

        _kivaro.AnswerGdpr(applies);
        Host.RunFrames(2);
        Assert.Equal(applies, _image.Enabled);
    }

    [Fact]
    public void PressingItOpensTheConsentSettings()
    {
        _consent.ShowGDPRUI();
        Assert.Equal(1, _kivaro.Count("ShowGDPRSettings"));
    }
}
