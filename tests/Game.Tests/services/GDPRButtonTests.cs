using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.ui;

namespace RubbleRoll.Game.Tests.services;

public sealed class GDPRButtonTests : IDisposable
{
    readonly CleanGameState _state = new();
    readonly HeadlessHost _host = new();
    readonly RecordingKivaroBackend _kivaro = RecordingKivaroBackend.Install();
    readonly PanelScene _scene = new();
    readonly GDPRButton _consent;
    readonly Image _image;

    public GDPRButtonTests()
    {
        var button = PanelScene.Button("Consent", _scene.Canvas.Transform);
        _image = button.GetComponent<Image>()!;
        _consent = button.SceneObject.AddComponent<GDPRButton>();
        _consent.ButtonImage = _image;
    }

    public void Dispose()
    {
        _host.Dispose();
        _state.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheButtonIsHiddenUntilTheAnswerAndThenShowsOnlyWhereConsentRulesApply(bool applies)
    {
        Assert.True(_image.Enabled);
        _host.StepFrame();
        Assert.False(_image.Enabled);
        Assert.Equal(1, _kivaro.Count("RequestGdprApplicability"));
        _host.RunFrames(10);
        Assert.False(_image.Enabled);

        _kivaro.AnswerGdpr(applies);
        _host.RunFrames(2);
        Assert.Equal(applies, _image.Enabled);
    }

    [Fact]
    public void PressingItOpensTheConsentSettings()
    {
        _consent.ShowGDPRUI();
        Assert.Equal(1, _kivaro.Count("ShowGDPRSettings"));
    }
}
