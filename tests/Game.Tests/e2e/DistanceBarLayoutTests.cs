/*
 * Starts a run with chosen best and goal distances, resizes the screen through several window
 * shapes, and compares the drawn boxes of the distance bar's labels, track and markers.
 * ScreenBoxes supplies the boxes and the overlap checks. The distances have to be set before the
 * tap that launches the run, and a frame has to pass after each resize before anything is
 * measured.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>The run's distance bar as it is drawn: its numbers never run into the bar, its markers or each other.</summary>
public sealed class DistanceBarLayoutTests : IDisposable
{
    /// <summary>
    /// Portrait and landscape shapes; 540x960 has the proportions of 1080x1920 at half the size, so
    /// it tests scale alone.
    /// </summary>
    static readonly (int Width, int Height)[] Windows = [(1080, 1920), (540, 960), (1280, 720), (1080, 2400), (1920, 1080)];

    /// <summary>
    /// With the tutorial off, the first tap on the street launches a run instead of waiting for a
    /// power purchase.
    /// </summary>
    readonly TestGame _game = TestGame.Start(save: new Dictionary<string, string> { [BlurredBackground.NEEDS_TUTORIAL_KEY] = "False" });

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(7, 9)]
    [InlineData(2557.3, 3000)]
    [InlineData(123456, 150000)]
    // Past the goal: the player's marker stands at the bar's right end, over the goal's side.
    [InlineData(123456, 1)]
    [InlineData(5, 1)]
    public void LabelsStayApartAtEveryNumberOfDigitsAndWindowSize(double best, double goal)
    {
        ProgressBar.Instance.BestDistance = best;
        ProgressBar.Instance.TopDistance = goal;
        _game.TapFreeScreen();
        _game.RunSeconds(1.5f);
        var bar = TestGame.Find<BestScoreProgressBar>();
        // Confirms that the chosen best reached the label, rounded to a whole number: 2557.3 must
        // read "2557". Otherwise the layout would be measured with the wrong number of digits.
        Assert.Equal(Math.Round(best).ToString(System.Globalization.CultureInfo.InvariantCulture), bar.BestScoreText!.Text);

        foreach (var (width, height) in Windows)
        {
            Screen.SetSize(width, height);
            // Gives the UI one frame to lay itself out for the new size; boxes read earlier could
            // still be those of the previous window.
            _game.RunFrames(1);
            var boxes = new List<(string, Rect)>
            {
                ("distance", ScreenBoxes.Text(bar.CurrentDistanceText!)),
                ("best", ScreenBoxes.Text(bar.BestScoreText!)),
                ("goal", ScreenBoxes.Text(bar.NextLevelText!)),
                ("best caption", ScreenBoxes.Text(Label(bar, "Best Caption"))),
                ("goal caption", ScreenBoxes.Text(Label(bar, "Milestone Caption"))),
            };
            foreach (var (name, box) in boxes)
                Assert.True(box.XMin >= 0 && box.XMax <= width, $"{width}x{height}: the {name} label {box} is cut by the window's edge");
            // Marks where the labels end, and so must be read before the bar and markers are
            // added: entries 0 to 4 are labels, 5 to 7 the parts they must avoid.
            var labels = boxes.Count;
            boxes.Add(("bar", ScreenBoxes.Of(bar, "Track")));
            boxes.Add(("player marker", ScreenBoxes.Of(bar.CharacterIconTransform!, "Dot")));
            boxes.Add(("best marker", ScreenBoxes.Of(bar.BestScoreIconTransform!, "Dot")));
            // The markers ride the bar; every label keeps clear of all three and of the other labels.
            ScreenBoxes.AssertApart(boxes[..labels], $"{width}x{height}");
            foreach (var (name, box) in boxes[..labels])
            {
                foreach (var (part, partBox) in boxes[labels..])
                    Assert.False(ScreenBoxes.Overlap(box, partBox), $"{width}x{height}: the {name} label {box} runs into the {part} {partBox}");
            }
        }
    }

    static TextLabel Label(Component owner, string name)
    {
        var labels = new List<TextLabel>();
        owner.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        // The named object holds its text on a child called "Text", so the match is on the
        // parent's name. Single throws when there is no such label or more than one.
        return labels.Single(l => l.SceneObject.Name == "Text" && l.Transform.Parent?.SceneObject.Name == name);
    }
}
