/*
 * Checks how a camera turns world points into screen pixels and back, and which camera counts as
 * the main one. xUnit builds a new instance per test, so a test starts with its own 1080 x 1920
 * headless host and disposes it at the end. The tests place a camera through CameraAt, then
 * compare results as pixels from the lower left with depth in Z. Vector3Tolerance absorbs float
 * rounding where whole vectors are compared.
 */
using System.Numerics;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 1920 });

    public void Dispose() => _host.Dispose();

    static Camera CameraAt(Vector3 position, Quaternion rotation, float fieldOfView = 60f)
    {
        var obj = new SceneObject("camera");
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>
    /// The field of view is vertical: at 60° half the height, 960 pixels, spans tan 30° times the
    /// depth. The same scale holds sideways, so the fourth row lands at x = 1500, past the 1080
    /// width, which shows that results are not clamped to the screen. In the sixth row one unit
    /// sideways at depth 7 gives 960 / 0.577 / 7, about 238 pixels right of centre.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, float> Projections()
    {
        float tan30 = MathF.Tan(30f * MathEx.Deg2Rad);
        return new()
        {
            // camera euler angles, world point, expected x, y (pixels from the lower left), depth
            { Vector3.Zero, new Vector3(0f, 0f, 10f), 540f, 960f, 10f },
            { Vector3.Zero, new Vector3(0f, tan30 * 10f, 10f), 540f, 1920f, 10f },      // top edge of a 60° view
            { Vector3.Zero, new Vector3(0f, -tan30 * 5f, 5f), 540f, 0f, 5f },           // bottom edge
            { Vector3.Zero, new Vector3(tan30 * 4f, 0f, 4f), 540f + 960f, 960f, 4f },   // +x shows on the right
            { new Vector3(0f, 90f, 0f), new Vector3(7f, 0f, 0f), 540f, 960f, 7f },      // turned to look along +x
            { new Vector3(0f, 90f, 0f), new Vector3(7f, 0f, -1f), 540f + 960f / tan30 / 7f, 960f, 7f }, // then -z is on its right
            { new Vector3(90f, 0f, 0f), new Vector3(0f, -3f, 0f), 540f, 960f, 3f },     // looking straight down
        };
    }

    [Theory]
    [MemberData(nameof(Projections))]
    public void WorldToScreenPointMeasuresFromTheLowerLeftWithPlusXOnTheRight(Vector3 euler, Vector3 world, float x, float y, float depth)
    {
        var camera = CameraAt(Vector3.Zero, MathEx.Euler(euler));

        var screen = camera.WorldToScreenPoint(world);

        Assert.Equal(x, screen.X, 0.5f);
        Assert.Equal(y, screen.Y, 0.5f);
        Assert.Equal(depth, screen.Z, 1e-3f);
    }

    [Fact]
    public void PointStraightAheadOfAMovedAndTurnedCameraLandsAtTheScreenCentre()
    {
        var rotation = MathEx.Euler(20f, -35f, 0f);
        // A point on the view axis projects to the centre whatever the field of view, so 45° must
        // not change the expected 540, 960; the depth is the 12 units moved forward.
        var camera = CameraAt(new Vector3(3f, 7f, -9f), rotation, fieldOfView: 45f);
        var ahead = camera.Transform.Position + camera.Transform.Forward * 12f;

        var screen = camera.WorldToScreenPoint(ahead);

        Assert.Equal(new Vector3(540f, 960f, 12f), screen, new Vector3Tolerance(1e-2f));
    }

    [Fact]
    public void PointBehindTheCameraHasNegativeDepth()
    {
        var camera = CameraAt(Vector3.Zero, Quaternion.Identity);

        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -2f)).Z < 0f);
    }

    [Fact]
    public void ScreenToWorldPointUndoesWorldToScreenPoint()
    {
        var camera = CameraAt(new Vector3(1f, 2f, 3f), MathEx.Euler(10f, 30f, 0f));
        var world = new Vector3(-2f, 1.5f, 14f);

        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));

        Assert.Equal(world, back, new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void ProjectionFollowsTheScreenSize()
    {
        var camera = CameraAt(Vector3.Zero, Quaternion.Identity);
        // The size changes after the camera exists, so a projection kept from 1080 x 1920 would
        // fail here; the centre must move to half of 540 x 960.
        Screen.SetSize(540, 960);

        Assert.Equal(new Vector3(270f, 480f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)), new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void MainIsTheEnabledCameraTaggedMainCameraElseTheFirstEnabledOne()
    {
        Assert.Null(Camera.Main);
        var other = CameraAt(Vector3.Zero, Quaternion.Identity);
        Assert.Same(other, Camera.Main);

        // Created second and tagged, so it must win over the earlier camera by its tag and not by
        // its age.
        var main = CameraAt(Vector3.Zero, Quaternion.Identity);
        main.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Same(other, Camera.Main);
        other.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// Both ends are excluded: 0 and 180 themselves must throw.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(-10f)]
    public void FieldOfViewOutsideZeroTo180Throws(float degrees)
    {
        var camera = CameraAt(Vector3.Zero, Quaternion.Identity);

        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = degrees);
    }

    sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Being within a tolerance is not transitive, so no finer hash could promise equal codes
        /// for vectors that compare equal; a constant keeps that contract.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
