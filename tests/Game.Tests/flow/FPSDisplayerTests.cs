using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.flow;

public sealed class FPSDisplayerTests : IDisposable
{
    readonly CleanGameState _state = new();
    HeadlessHost _host = new();
    FPSDisplayer _overlay;

    public FPSDisplayerTests() => _overlay = new SceneObject("FPS").AddComponent<FPSDisplayer>();

    public void Dispose()
    {
        _host.Dispose();
        _state.Dispose();
    }

    static GuiCommand Label()
    {
        foreach (var command in GuiPass.Commands)
            if (command.Kind == EGuiCommandKind.Label)
                return command;
        throw new InvalidOperationException("The overlay drew no label.");
    }

    [Fact]
    public void TheAverageSettlesOnTheFrameTime()
    {
        _host.RunFrames(300, 1f / 64f);

        Assert.Equal(1f / 64f, _overlay.deltaTime, 6);
        string text = Label().Text!;
        Assert.Equal("15.6 ms (64 fps)", text);
        // A steady rate draws the same string again instead of formatting a new one.
        _host.RunFrames(10, 1f / 64f);
        Assert.Same(text, Label().Text);
    }

    [Fact]
    public void EachFrameMovesTheAverageATenthOfTheWayToTheNewFrameTime()
    {
        _host.StepFrame(0.5f);
        Assert.Equal(0.05f, _overlay.deltaTime, 6);
        _host.StepFrame(0.1f);
        Assert.Equal(0.05f + (0.1f - 0.05f) * 0.1f, _overlay.deltaTime, 6);
        Assert.Equal("55.0 ms (18 fps)", Label().Text);
    }

    [Fact]
    public void WhilePausedTheAverageDecaysTowardsZero()
    {
        _host.RunFrames(300, 1f / 50f);
        float settled = _overlay.deltaTime;
        Time.TimeScale = 0;
        _host.RunFrames(10, 1f / 50f);

        Assert.Equal(settled * MathF.Pow(0.9f, 10), _overlay.deltaTime, 6);
    }

    [Fact]
    public void WithNoFrameTimeYetTheRateIsInfinite()
    {
        Time.TimeScale = 0;
        _host.StepFrame();

        Assert.Equal(0, _overlay.deltaTime);
        Assert.Equal("0.0 ms (Infinity fps)", Label().Text);
    }

    [Theory]
    [InlineData(1080, 1920, 38)]
    [InlineData(540, 960, 19)]
    [InlineData(1920, 1080, 21)]
    public void TheLabelSitsInTheLowerRightCornerScaledToTheScreenHeight(int width, int height, int fontSize)
    {
        _host.Dispose();
        _host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        _overlay = new SceneObject("FPS").AddComponent<FPSDisplayer>();
        _host.StepFrame();

        var label = Label();
        Assert.Equal(fontSize, label.FontSize);
        Assert.Equal(ETextAlignment.LowerRight, label.Alignment);
        Assert.Equal(Color.White, label.Color);
        Assert.Equal(new Rect(width * -0.02f, height * 0.96f, width, height * 0.02f), label.Rect);
    }
}
