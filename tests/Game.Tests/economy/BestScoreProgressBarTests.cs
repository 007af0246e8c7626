/*
 * Checks the distance bar: its three texts, its fill and the two icons, against a street of four
 * laid segments. Start builds the bar and runs one frame; a test then raises the launch event,
 * moves the body and steps a frame for the bar to read the new distance. Death stops that reading,
 * and the reset event redraws the bar at once with the new best and the next milestone. The street
 * owns the host and the body, so each test disposes it.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.world;

namespace RubbleRoll.Game.Tests.economy;

public sealed class BestScoreProgressBarTests : IDisposable
{
    readonly TestStreet _street = new();
    readonly ProgressBar _progress;
    BestScoreProgressBar _bar = null!;

    public BestScoreProgressBarTests()
    {
        // Segment ends at 400, 1000, 1800, 2800: the milestone after 1500 is 1800.
        for (int i = 0; i < 4; i++)
            _street.AddTemplate(ETerrainType.Medieval, 400);
        _street.Lay(4);
        _progress = new SceneObject("ProgressBar").AddComponent<ProgressBar>();
    }

    public void Dispose() => _street.Dispose();

    /// <summary>
    /// The bar's object is inactive while its texts and icons are assigned, so that it is enabled
    /// with all of them in place. The street must already be laid, which the constructor does.
    /// </summary>
    void Start()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("DistanceBar", canvas.Transform);
        obj.SetActive(false);
        _bar = obj.AddComponent<BestScoreProgressBar>();
        _bar.NextLevelText = Label("Next", obj);
        _bar.BestScoreText = Label("Best", obj);
        _bar.CurrentDistanceText = Label("Current", obj);
        _bar.FillBarImage = new SceneObject("Fill", obj.Transform).AddComponent<Image>();
        _bar.CharacterIconTransform = new SceneObject("PlayerIcon", obj.Transform).AddComponent<UiRect>();
        _bar.BestScoreIconTransform = new SceneObject("BestIcon", obj.Transform).AddComponent<UiRect>();
        // An offset other than zero, so that a later zero proves the bar itself set the position.
        _bar.CharacterIconTransform.AnchoredPosition = new Vector2(30, 30);
        obj.SetActive(true);
        _street.Host.StepFrame();
    }

    static TextLabel Label(string name, SceneObject parent) => new SceneObject(name, parent.Transform).AddComponent<TextLabel>();

    void MoveBodyTo(float z) => _street.Body.Transform.Position = new Vector3(0, 1, z);

    void Frame() => _street.Host.StepFrame();

    (string Current, string Best, string Next) Texts() =>
        (_bar.CurrentDistanceText!.Text, _bar.BestScoreText!.Text, _bar.NextLevelText!.Text);

    SceneObject BestIcon => _bar.BestScoreIconTransform!.SceneObject;

    [Fact]
    public void OnAFreshSaveTheBestIconIsHiddenAndHalfwayToTheMilestoneThePlayerIconStandsMidBar()
    {
        Start();
        Assert.Equal(("0", "0", "1500"), Texts());
        Assert.False(BestIcon.ActiveSelf);

        TestStreet.Raise(new OnLaunchGameEvent());
        MoveBodyTo(750);
        Frame();

        Assert.Equal(("750", "0", "1500"), Texts());
        // 750 of the 1500 to the first milestone is exactly half.
        Assert.Equal(0.5f, _bar.Percent);
        Assert.Equal(0.5f, _bar.FillBarImage!.FillAmount);
        Assert.Equal(new Vector2(0.5f, 0), _bar.CharacterIconTransform!.AnchorMin);
        Assert.Equal(Vector2.Zero, _bar.CharacterIconTransform.AnchoredPosition);
    }

    /// <summary>
    /// Halves round up, so 12.5 shows as 13 where rounding to even would give 12. The text is
    /// rounded but the share is not: it stays 12.5 / 1500. Distances below zero count as 0, and
    /// those past the milestone fill the bar to 1.
    /// </summary>
    [Theory]
    [InlineData(-35f, "0", 0f)]
    [InlineData(-0.4f, "0", 0f)]
    [InlineData(12.5f, "13", 12.5f / 1500)]
    [InlineData(12.49f, "12", 12.49f / 1500)]
    [InlineData(4500f, "4500", 1f)]
    public void TheDistanceShowsAsAWholeNumberAndTheIconStaysOnTheBar(float z, string text, float percent)
    {
        Start();
        TestStreet.Raise(new OnLaunchGameEvent());
        MoveBodyTo(z);
        Frame();

        Assert.Equal(text, _bar.CurrentDistanceText!.Text);
        Assert.Equal(percent, _bar.Percent, 6);
        Assert.Equal(new Vector2(percent, 0), _bar.CharacterIconTransform!.AnchorMin);
    }

    [Fact]
    public void AfterANewBestTheResetShowsItsIconAndTheNextMilestone()
    {
        Start();
        TestStreet.Raise(new OnLaunchGameEvent());
        MoveBodyTo(1200.5f);
        Frame();
        // No frame runs at 1600, so the text stays at 1201 and the best of 1600 has to come from
        // where the body is when it dies.
        MoveBodyTo(1600);
        _street.Body.Die();
        MoveBodyTo(5);
        Frame();
        // The run is over: the bar waits for the reset.
        Assert.Equal(("1201", "0", "1500"), Texts());

        TestStreet.Raise(new OnResetGameEvent());

        // Read straight after the event with no frame between. The best of 1600 has passed 1500,
        // so the next milestone is the segment end at 1800.
        Assert.Equal(("5", "1600", "1800"), Texts());
        Assert.True(BestIcon.ActiveSelf);
        Assert.Equal(new Vector2(1600f / 1800f, 0), _bar.BestScoreIconTransform!.AnchorMin);
        Assert.Equal(5f / 1800f, _bar.Percent, 6);
    }

    [Fact]
    public void ASteadyDistanceRewritesNoText()
    {
        Start();
        TestStreet.Raise(new OnLaunchGameEvent());
        MoveBodyTo(300.2f);
        Frame();
        string shown = _bar.CurrentDistanceText!.Text;

        MoveBodyTo(299.9f);
        Frame();

        // Both 300.2 and 299.9 round to 300. Comparing references tells a text left alone from an
        // equal one written anew.
        Assert.Same(shown, _bar.CurrentDistanceText.Text);
    }
}
