/*
 * Checks the level bar against a street of known length, through its level labels, distance, fill
 * and player icon. Start lays the street and then switches the bar on; the tests move the body by
 * hand, raise game events, step frames and read the widgets back. The events decide when the bar
 * listens: it follows the body from launch, holds its values after the finish and refreshes at the
 * reset.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.world;

namespace RubbleRoll.Game.Tests.economy;

public sealed class LevelProgressionDisplayerTests : IDisposable
{
    // Five body segments of 100 and an end of 20 at scales 1, 1.5 ... 3.5: the level ends at 1070.
    const float LEVEL_END = 1070;

    readonly TestStreet _street = new(TestStreet.LevelBased);
    LevelProgressionDisplayer _bar = null!;

    public void Dispose() => _street.Dispose();

    void Start(int finishedLevels = 0)
    {
        // The levels are finished before the bar exists, so it has to pick up the count when it
        // comes on: 4 finished levels show "5" and "6".
        for (int i = 0; i < finishedLevels; i++)
            TestStreet.Raise(new OnLevelFinishEvent());
        for (int i = 0; i < 5; i++)
            _street.AddTemplate(ETerrainType.Medieval, 100);
        _street.AddEndTemplate(ETerrainType.Medieval, 20);
        _street.Lay(6);

        var obj = new SceneObject("LevelBar");
        // The object stays off until the labels, image and icon are assigned, so the component
        // does not come on with empty references.
        obj.SetActive(false);
        _bar = obj.AddComponent<LevelProgressionDisplayer>();
        _bar.CurrentLevelText = Label("Level", obj);
        _bar.NextLevelText = Label("NextLevel", obj);
        _bar.CurrentDistanceText = Label("Distance", obj);
        _bar.FillBarImage = new SceneObject("Fill", obj.Transform).AddComponent<Image>();
        _bar.CharacterIconTransform = new SceneObject("PlayerIcon", obj.Transform).AddComponent<UiRect>();
        obj.SetActive(true);
        _street.Host.StepFrame();
    }

    static TextLabel Label(string name, SceneObject parent) => new SceneObject(name, parent.Transform).AddComponent<TextLabel>();

    void MoveBodyTo(float z) => _street.Body.Transform.Position = new Vector3(0, 1, z);

    void Frame() => _street.Host.StepFrame();

    (string Level, string Next, string Distance) Texts() =>
        (_bar.CurrentLevelText!.Text, _bar.NextLevelText!.Text, _bar.CurrentDistanceText!.Text);

    [Theory]
    [InlineData(0, "1", "2")]
    [InlineData(4, "5", "6")]
    [InlineData(99, "100", "101")]
    public void TheBarShowsTheLevelToPlayAndTheNextOne(int finishedLevels, string level, string next)
    {
        Start(finishedLevels);
        Assert.Equal((level, next, "0"), Texts());
    }

    /// <summary>
    /// Percent and icon are not clamped, the fill is held to 0 to 1, and the distance is cut off
    /// below 0 but not above the level's end. At z = -107 that gives -0.1, an empty bar and "0".
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, "0")]
    [InlineData(LEVEL_END / 2, 0.5f, 0.5f, "535")]
    [InlineData(LEVEL_END, 1f, 1f, "1070")]
    [InlineData(LEVEL_END * 2, 2f, 1f, "2140")]
    [InlineData(-LEVEL_END / 10, -0.1f, 0f, "0")]
    public void TheProgressIsTheDistanceOverTheLevelsLengthAndTheIconMayLeaveTheBar(float z, float percent, float fill, string distance)
    {
        Start();
        TestStreet.Raise(new OnLaunchGameEvent());
        MoveBodyTo(z);
        Frame();

        Assert.Equal(percent, _street.Levels.GetProgressPercent(), 6);
        Assert.Equal(percent, _bar.Percent, 6);
        Assert.Equal(fill, _bar.FillBarImage!.FillAmount, 6);
        Assert.Equal(percent, _bar.CharacterIconTransform!.AnchorMin.X, 6);
        Assert.Equal(0f, _bar.CharacterIconTransform.AnchorMin.Y);
        Assert.Equal(distance, _bar.CurrentDistanceText!.Text);
    }

    [Fact]
    public void TheBarFollowsTheBodyFromLaunchToFinishThenShowsTheNextLevelAtTheReset()
    {
        Start();
        MoveBodyTo(100);
        Frame();
        Assert.Equal("0", _bar.CurrentDistanceText!.Text);

        TestStreet.Raise(new OnLaunchGameEvent());
        Frame();
        Assert.Equal(("1", "2", "100"), Texts());

        // Past the finish the bar must ignore the body, so the frame below still shows the old
        // 100.
        MoveBodyTo(LEVEL_END + 5);
        TestStreet.Raise(new OnLevelFinishEvent());
        Frame();
        Assert.Equal(("1", "2", "100"), Texts());

        TestStreet.Raise(new OnResetGameEvent());
        // No frame runs after the reset: the event itself refreshes the texts, and the distance
        // reads 1075 because the body still stands there.
        Assert.Equal(("2", "3", "1075"), Texts());
    }
}
