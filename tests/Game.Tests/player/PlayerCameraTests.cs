/*
 * Checks where PlayerCamera stands through a run: at an offset scaled with the body, easing in
 * after a launch, held after a death or a finish, and back at the start after a reset. Each test
 * takes its body and clock from BodyRig and adds a camera far from its target. The camera's
 * position is then compared with the offset or with GetFinalPosition, the place it is heading for.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.player;

public class PlayerCameraTests
{
    /// <summary>
    /// Far from the place the camera should take, so a camera that failed to move would be caught.
    /// </summary>
    static readonly Vector3 Away = new(5f, 50f, -50f);

    static PlayerCamera AddCamera(BodyRig rig, bool lookAtBody = true)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = Away;
        var camera = obj.AddComponent<PlayerCamera>();
        if (lookAtBody)
            camera.LookAt = rig.Body.Transform;
        return camera;
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each size level adds 0.2 to the scale, so level 5 gives 1 + 5 × 0.2 = 2 and doubles the
    /// offset.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(5, 2f)]
    public void CameraSitsAtTheOffsetScaledWithTheBody(int sizeLevel, float scale)
    {
        using var rig = new BodyRig(sizeLevel: sizeLevel);
        var camera = AddCamera(rig);
        rig.Frame();

        Assert.Equal(scale, rig.Body.Transform.LocalScale.X, 1e-5f);
        AssertNear(rig.Body.Transform.Position + ControlTuning.CameraOffset * scale, camera.Transform.Position);
    }

    [Fact]
    public void AfterALaunchTheCameraEasesInThenFollowsRigidly()
    {
        using var rig = new BodyRig();
        var camera = AddCamera(rig);
        rig.Frame();
        rig.Launch();

        rig.RunSeconds(0.2f);
        float lagEarly = Vector3.Distance(camera.GetFinalPosition(), camera.Transform.Position);
        Assert.True(lagEarly > 0.5f, $"lag {lagEarly}");
        rig.RunSeconds(0.4f);
        float lagLater = Vector3.Distance(camera.GetFinalPosition(), camera.Transform.Position);
        Assert.True(lagLater < lagEarly, $"lag {lagEarly} then {lagLater}");

        // Comes on top of the 0.6 s already run, so the easing is over and the camera sits on its
        // target.
        rig.RunSeconds(camera.StopTimer);
        Assert.Equal(1f, camera.SmoothTime);
        AssertNear(camera.GetFinalPosition(), camera.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CameraHoldsStillAfterDeathOrFinishUntilTheReset(bool levelFinished)
    {
        using var rig = new BodyRig();
        var camera = AddCamera(rig);
        rig.Frame();
        rig.Launch();
        rig.RunSeconds(2f);

        if (levelFinished)
            Events.Instance.Raise(new OnLevelFinishEvent());
        else
            rig.Player.Die();
        var held = camera.Transform.Position;
        rig.RunSeconds(0.5f);

        // Compared without a tolerance: the camera may not drift at all.
        Assert.Equal(held, camera.Transform.Position);
        // Only the finish sets Stop; after a death the camera holds still with the flag unset.
        Assert.Equal(levelFinished, camera.Stop);

        rig.ResetRun();
        rig.Frame();
        Assert.False(camera.Stop);
        // One frame after the reset the camera is already in place, with no easing as after a
        // launch.
        AssertNear(BodyRig.Start + ControlTuning.CameraOffset, camera.Transform.Position);
    }

    [Fact]
    public void WithNothingToLookAtTheCameraNeverMoves()
    {
        using var rig = new BodyRig();
        var camera = AddCamera(rig, lookAtBody: false);
        rig.Launch();
        rig.RunSeconds(2f);
        Assert.Equal(Away, camera.Transform.Position);
    }
}
