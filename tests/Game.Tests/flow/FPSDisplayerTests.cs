/*
 * Checks the frame rate overlay: its running average of the frame time, and the text, size and
 * place of the label drawn from it. The base class supplies a headless host whose frame length
 * each test chooses, and Label picks the drawn text out of the GUI commands. The average starts at
 * 0 and moves a tenth of the way per frame, which explains the numbers expected here.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.flow;

public sealed class FPSDisplayerTests : HostedTest
{
    FPSDisplayer _overlay;

    public FPSDisplayerTests() => _overlay = new SceneObject("FPS").AddComponent<FPSDisplayer>();

    /// <summary>
    /// Takes the first label command and throws when there is none, so an overlay that draws
    /// nothing fails clearly instead of on a null.
    /// </summary>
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
        // After 300 frames only 0.9^300 of the starting gap is left, far below the six decimals
        // compared. 1 / 64 s is 15.625 ms, shown as 15.6.
        Host.RunFrames(300, 1f / 64f);

        Assert.Equal(1f / 64f, _overlay.deltaTime, 6);
        string text = Label().Text!;
        Assert.Equal("15.6 ms (64 fps)", text);
        // A steady rate draws the same string again instead of formatting a new one.
        Host.RunFrames(10, 1f / 64f);
        Assert.Same(text, Label().Text);
    }

    [Fact]
    public void EachFrameMovesTheAverageATenthOfTheWayToTheNewFrameTime()
    {
        // From 0 the first frame gives 0.5 * 0.1 = 0.05, the second 0.05 + 0.005 = 0.055. That is
        // 55.0 ms, and 1 / 0.055 = 18.2 shows as 18 fps.
        Host.StepFrame(0.5f);
        Assert.Equal(0.05f, _overlay.deltaTime, 6);
        Host.StepFrame(0.1f);
        Assert.Equal(0.05f + (0.1f - 0.05f) * 0.1f, _overlay.deltaTime, 6);
        Assert.Equal("55.0 ms (18 fps)", Label().Text);
    }

    [Fact]
    public void WhilePausedTheAverageDecaysTowardsZero()
    {
        Host.RunFrames(300, 1f / 50f);
        float settled = _overlay.deltaTime;
        // The average follows scaled time, so each paused frame adds 0 and keeps nine tenths; ten
        // of them leave about 35 percent.
        Time.TimeScale = 0;
        Host.RunFrames(10, 1f / 50f);

        Assert.Equal(settled * MathF.Pow(0.9f, 10), _overlay.deltaTime, 6);
    }

    [Fact]
    public void WithNoFrameTimeYetTheRateIsInfinite()
    {
        Time.TimeScale = 0;
        Host.StepFrame();

        Assert.Equal(0, _overlay.deltaTime);
        // A floating-point division by zero gives Infinity and does not throw, so the first frame
        // is drawn with that word.
        Assert.Equal("0.0 ms (Infinity fps)", Label().Text);
    }

    /// <summary>
    /// The font is 2 percent of the height with the fraction cut off: 1920 gives 38.4 and so 38,
    /// 1080 gives 21.6 and so 21. The width plays no part in it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 38)]
    [InlineData(540, 960, 19)]
    [InlineData(1920, 1080, 21)]
    public void TheLabelSitsInTheLowerRightCornerScaledToTheScreenHeight(int width, int height, int fontSize)
    {
        // The screen size is fixed when a host is created, so the default host is replaced and the
        // overlay built again in the new one.
        Host.Dispose();
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        _overlay = new SceneObject("FPS").AddComponent<FPSDisplayer>();
        Host.StepFrame();

        var label = Label();
        Assert.Equal(fontSize, label.FontSize);
        Assert.Equal(ETextAlignment.LowerRight, label.Alignment);
        Assert.Equal(Color.White, label.Color);
        // The rectangle is as wide as the screen but shifted left by 2 percent, which leaves that
        // margin between the right-aligned text and the edge.
        Assert.Equal(new Rect(width * -0.02f, height * 0.96f, width, height * 0.02f), label.Rect);
    }
}
