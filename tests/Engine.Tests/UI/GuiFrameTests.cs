/*
 * Checks how the frame loop runs OnGui. Small private components draw from OnGui or, in one case,
 * from Update; the host steps frames, and the tests then read GuiPass.Commands, which keeps the
 * last pass's commands after the frame has ended.
 */
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class GuiFrameTests
{
    sealed class Overlay : Component
    {
        public float Alpha = 0.5f;

        protected override void OnGui()
        {
            Gui.Color = new Color(1, 1, 1, Alpha);
            // The lowest depth these tests use, which puts the rectangle in front of the caption
            // and so later in the command list.
            Gui.Depth = -2147483647;
            Gui.DrawRect(new Rect(0, 0, Screen.Width, Screen.Height), Color.Black);
        }
    }

    sealed class Caption : Component
    {
        protected override void OnGui() => Gui.Label(new Rect(0, 0, 100, 20), "fps", new GuiStyle());
    }

    sealed class DrawsInUpdate : Component
    {
        protected override void Update() => Gui.DrawRect(new Rect(0, 0, 1, 1));
    }

    [Fact]
    public void EachFrameRunsOneGuiPassWhoseCommandsAreLeftForTheWindow()
    {
        using var ui = new UiTestScene();
        var go = new SceneObject("Loader");
        go.AddComponent<Overlay>();
        go.AddComponent<Caption>();

        ui.Host.StepFrame();
        // The second frame shows that commands do not pile up: two components still leave two
        // commands, not four.
        ui.Host.StepFrame();

        Assert.False(GuiPass.IsActive);
        Assert.Equal(2, GuiPass.Commands.Count);
        // The overlay was added first but comes second, since Caption leaves the depth at its
        // default. Its black is multiplied by the white tint with alpha 0.5, hence (0, 0, 0, 0.5).
        GuiCommand fade = GuiPass.Commands[1];
        Assert.Equal((EGuiCommandKind.FilledRect, new Rect(0, 0, 1080, 1920), new Color(0, 0, 0, 0.5f)), (fade.Kind, fade.Rect, fade.Color));
        Assert.Equal("fps", GuiPass.Commands[0].Text);
    }

    [Fact]
    public void DrawingOutsideTheGuiPassIsLoggedAndTheFrameGoesOn()
    {
        using var ui = new UiTestScene();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var go = new SceneObject("Broken");
            go.AddComponent<DrawsInUpdate>();
            go.AddComponent<Caption>();

            ui.Host.StepFrame();

            Assert.True(log.Contains("Update of DrawsInUpdate"));
            Assert.False(log.Contains("OnGui of"));
            // The failed Update adds no command and does not stop the later GUI pass, so the
            // caption is the one command left.
            Assert.Single(GuiPass.Commands);
        }
        finally
        {
            // The log is static, so the sink has to come off even when an assert fails, or it
            // would keep collecting from later tests.
            Log.RemoveSink(log);
        }
    }
}
