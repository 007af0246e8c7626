/*
 * Checks how a payout event becomes a score label on the canvas, and how the label's place is held
 * to the middle quarter of the screen. The clamp is a static function and is tested with bare
 * points. The other tests call CreateDisplay first, raise OnScoreSpawnEvent through Pay, and read
 * the labels in use from the display's pool. The event is handled inside the raise, so labels are
 * checked without running a frame; only the end of the pop needs time to pass.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.economy;

public sealed class AddScoreDisplayTests : HostedTest
{
    readonly Camera _camera;
    Canvas _canvas = null!;
    AddScoreDisplay _display = null!;

    public AddScoreDisplayTests()
    {
        // At the origin looking along +z: the world point (x, y, 10) shows right of and above the centre.
        _camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
    }

    /// <summary>
    /// The object stays inactive until the template is set, because enabling the display is what
    /// fills its pool. Until this has run, _canvas, _display and Pool cannot be used.
    /// </summary>
    void CreateDisplay()
    {
        var obj = new SceneObject("ScoreCanvas");
        obj.SetActive(false);
        _canvas = obj.AddComponent<Canvas>();
        _display = obj.AddComponent<AddScoreDisplay>();
        _display.UiTemplate = WorldScoreTemplates.Screen();
        obj.SetActive(true);
    }

    static void Pay(double amount, Vector3 at, EQuality quality = EQuality.Common) =>
        Events.Instance.Raise(new OnScoreSpawnEvent { ScoreGained = amount, Position = at, Quality = quality });

    Pooling<WorldScore> Pool => _display.ScorePool;

    /// <summary>
    /// On 1080 × 1920 the bounds are 405 to 675 across and 720 to 1200 up, three and five eighths
    /// of each side. Each axis is held by itself: (500, 5000) keeps its 500 and ends at 1200.
    /// </summary>
    public static TheoryData<Vector3, Vector2> Points1080x1920 => new()
    {
        { new Vector3(500, 1000, 30), new Vector2(500, 1000) },
        { new Vector3(405, 720, 0), new Vector2(405, 720) },
        { new Vector3(675, 1200, 0), new Vector2(675, 1200) },
        { new Vector3(-300, 1000, 5), new Vector2(405, 1000) },
        { new Vector3(404.9f, 1000, 5), new Vector2(405, 1000) },
        { new Vector3(2000, 1000, 5), new Vector2(675, 1000) },
        { new Vector3(500, 5000, 5), new Vector2(500, 1200) },
        { new Vector3(500, -1, 5), new Vector2(500, 720) },
        { new Vector3(-1, 3000, 5), new Vector2(405, 1200) },
        { new Vector3(1080, 0, -5), new Vector2(675, 720) },
    };

    [Theory]
    [MemberData(nameof(Points1080x1920))]
    public void OnAPortraitScreenTheLabelStaysWithinTheMiddleQuarterAndLosesItsDepth(Vector3 point, Vector2 expected)
    {
        Assert.Equal(new Vector3(expected, 0), AddScoreDisplay.ClampToMiddleOfScreen(point));
    }

    /// <summary>
    /// The lower bound is the size less the upper one: 1001 - 625 = 376 and 1999 - 1249 = 750.
    /// Truncating three eighths directly would give 375 and 749.
    /// </summary>
    [Theory]
    // 5 × 1001 / 8 = 625 and 5 × 1999 / 8 = 1249, truncated.
    [InlineData(1001, 1999, -50f, -50f, 376f, 750f)]
    [InlineData(1001, 1999, 5000f, 5000f, 625f, 1249f)]
    [InlineData(8, 16, 100f, -100f, 5f, 6f)]
    public void TheMarginsUseIntegerDivisionOfTheScreenSize(int width, int height, float x, float y, float expectedX, float expectedY)
    {
        Screen.SetSize(width, height);
        Assert.Equal(new Vector3(expectedX, expectedY, 0), AddScoreDisplay.ClampToMiddleOfScreen(new Vector3(x, y, 1)));
    }

    [Fact]
    public void APayoutShowsALabelOnTheCanvasOverItsPlaceHeldToTheMiddle()
    {
        CreateDisplay();
        Assert.Equal(40, Pool.Objects.Count);

        // Far to the left of the view, so it projects left of the screen.
        Pay(1500, new Vector3(-50, 0, 10), EQuality.Rare);

        var label = Assert.Single(Pool.UsedObjects);
        Assert.Same(Pool, label.Pool);
        Assert.Same(_canvas.Transform, label.Transform.Parent);
        Assert.True(label.SceneObject.ActiveInHierarchy);
        // The x is stopped at the left bound, while y stays at half the height, 960, as the point
        // is level with the camera.
        Assert.Equal(new Vector2(405, 960), label.GetComponent<UiRect>()!.Position);
        Assert.Equal(("+1.50k", WorldScoreTemplates.Rare), (label.TextMeshUI!.Text, label.TextMeshUI.Color));
    }

    [Fact]
    public void APayoutInsideTheMiddleShowsWhereTheCameraSeesIt()
    {
        CreateDisplay();
        var world = new Vector3(1, 2, 20);
        // The camera's own projection serves as the expected place, which works only for a point
        // inside the bounds, where the clamp moves nothing.
        var expected = _camera.WorldToScreenPoint(world);

        Pay(3, world);

        var rect = Pool.UsedObjects[0].GetComponent<UiRect>()!;
        Assert.Equal(expected.X, rect.Position.X, 3);
        Assert.Equal(expected.Y, rect.Position.Y, 3);
    }

    [Fact]
    public void PayoutsBeyondTheFortiethAreDroppedSilentlyAndAFinishedLabelLeavesTheCanvas()
    {
        CreateDisplay();
        for (int i = 0; i < 41; i++)
            Pay(1, new Vector3(0, 0, 10));
        Assert.Equal(40, Pool.UsedObjects.Count);
        Assert.DoesNotContain(State.Log.Lines, l => l.Level != ELogLevel.Info);
        Assert.DoesNotContain(State.Log.Lines, l => l.Text.Contains("Pool"));

        // The extra 0.05 s carries the run past the end of the pop, when labels go back to the
        // pool, detached from the canvas but kept for reuse.
        Host.RunSeconds(WorldScoreTemplates.POP_LENGTH + 0.05f);

        Assert.Equal(40, Pool.Objects.Count);
        Assert.All(Pool.Objects, l => Assert.Null(l.Transform.Parent));
        Assert.Equal(0, _canvas.Transform.ChildCount);
    }

    [Fact]
    public void EachEnableAddsFortyLabelsMoreAndADisabledDisplayShowsNothing()
    {
        CreateDisplay();
        _display.Enabled = false;
        Pay(1, new Vector3(0, 0, 10));
        Assert.Empty(Pool.UsedObjects);

        _display.Enabled = true;
        // Enabling adds 40 labels without removing the first 40, hence 80.
        Assert.Equal(80, Pool.Objects.Count);
    }
}
