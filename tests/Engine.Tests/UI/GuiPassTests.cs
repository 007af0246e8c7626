/*
 * Checks the static GuiPass and Gui pair without a host or frame loop. A test calls Begin, sets
 * the tint and depth, draws, calls End, and then reads the recorded commands. Colour and depth are
 * state that applies to the draws that follow, so the order of these calls matters. Ordering by
 * depth can be read from Commands once End has run.
 */
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class GuiPassTests : IDisposable
{
    static readonly GuiStyle Style = new() { FontSize = 20 };

    /// <summary>
    /// The pass is static and outlives each test instance, so it is reset before and after every
    /// test to keep commands or an open pass from leaking into the next one.
    /// </summary>
    public GuiPassTests() => GuiPass.Reset();

    public void Dispose() => GuiPass.Reset();

    [Fact]
    public void LowerDepthIsDrawnInFrontAndEqualDepthsKeepCallOrder()
    {
        GuiPass.Begin();
        Gui.Depth = 5;
        Gui.Label(new Rect(0, 0, 1, 1), "back", Style);
        Gui.Depth = -2147483647;
        Gui.DrawRect(new Rect(0, 0, 9, 9), Color.Black);
        Gui.Depth = 0;
        Gui.Label(new Rect(0, 0, 1, 1), "first at 0", Style);
        Gui.Label(new Rect(0, 0, 1, 1), "second at 0", Style);
        GuiPass.End();

        // Commands run from highest depth to lowest, back to front, and equal depths keep their
        // call order: 5, then the two at 0, then the rectangle. A rectangle has no text, so its
        // kind stands in as its name.
        string[] order = GuiPass.Commands.Select(c => c.Text ?? c.Kind.ToString()).ToArray();
        Assert.Equal(["back", "first at 0", "second at 0", nameof(EGuiCommandKind.FilledRect)], order);
    }

    [Fact]
    public void TintMultipliesIntoRectanglesAndLabels()
    {
        GuiPass.Begin();
        Gui.Color = new Color(1, 0.5f, 1, 0.25f);
        Gui.DrawRect(new Rect(0, 0, 1080, 1920), new Color(0.2f, 1, 1, 0.8f));
        Gui.DrawRect(new Rect(0, 0, 1, 1));
        Gui.Label(new Rect(0, 0, 1, 1), "x", new GuiStyle { TextColor = new Color(0, 1, 0, 1) });
        GuiPass.End();

        // Each channel is multiplied by the tint: 0.2 * 1, 1 * 0.5, 1 * 1 and 0.8 * 0.25 = 0.2.
        Assert.Equal(new Color(0.2f, 0.5f, 1, 0.2f), GuiPass.Commands[0].Color);
        // A rectangle drawn without a colour counts as white, so it shows the tint itself.
        Assert.Equal(new Color(1, 0.5f, 1, 0.25f), GuiPass.Commands[1].Color);
        Assert.Equal(new Color(0, 0.5f, 0, 0.25f), GuiPass.Commands[2].Color);
    }

    [Fact]
    public void LabelCarriesItsStyle()
    {
        GuiPass.Begin();
        // The negative x and the fractions must arrive in the command unchanged, without clamping
        // or rounding.
        Gui.Label(new Rect(-21.6f, 1843.2f, 1080, 38.4f), "16.7 ms (60 fps)", new GuiStyle { Alignment = ETextAlignment.LowerRight, FontSize = 38 });
        GuiPass.End();

        GuiCommand label = Assert.Single(GuiPass.Commands);
        Assert.Equal((EGuiCommandKind.Label, ETextAlignment.LowerRight, 38, "16.7 ms (60 fps)"), (label.Kind, label.Alignment, label.FontSize, label.Text));
        Assert.Equal(new Rect(-21.6f, 1843.2f, 1080, 38.4f), label.Rect);
    }

    [Fact]
    public void EachPassStartsEmptyWithDefaultTintAndDepth()
    {
        GuiPass.Begin();
        Gui.Color = Color.Red;
        Gui.Depth = 3;
        Gui.DrawRect(new Rect(0, 0, 1, 1));
        GuiPass.End();

        // Sets neither tint nor depth, so any red or 3 found below would have come from the first
        // pass. The single command also shows that Begin drops the earlier ones.
        GuiPass.Begin();
        Gui.DrawRect(new Rect(0, 0, 1, 1));
        GuiPass.End();

        GuiCommand only = Assert.Single(GuiPass.Commands);
        Assert.Equal((Color.White, 0), (only.Color, only.Depth));
    }

    [Fact]
    public void DrawingOutsideAPassIsRefused()
    {
        Assert.Throws<InvalidOperationException>(() => Gui.DrawRect(new Rect(0, 0, 1, 1)));
        Assert.Throws<InvalidOperationException>(() => Gui.Label(new Rect(0, 0, 1, 1), "x", Style));
        // End needs an open pass as well; the constructor's reset leaves none open here.
        Assert.Throws<InvalidOperationException>(GuiPass.End);
    }
}
