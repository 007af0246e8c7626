/*
 * Tests how SettingsResizer sets the fog and the camera's far plane from the segments passed and
 * the player's size. StartGame stores the size level, then builds the body, the camera and the
 * resizer. PassSegment raises the event that moves Level up, and Settled waits out the tweens
 * before reading the results. Segments count while the player lives, and a reset takes Level back
 * to 0.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.player;

namespace RubbleRoll.Game.Tests.ui;

public sealed class SettingsResizerTests : HostedTest
{
    const float Base = 100f;
    const float PerSegment = 20f;
    const float PerSize = 5f;

    TestBody _body = null!;
    Camera _camera = null!;
    SettingsResizer _resizer = null!;

    void StartGame(int sizeLevel = 0)
    {
        // Stored before the body is created, so that the body starts out at this size.
        TestBody.StoreLevels(size: sizeLevel);
        _body = TestBody.Create();
        _camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var obj = new SceneObject("Settings");
        // Inactive until the three distances are set, so that the component is first enabled with
        // them in place.
        obj.SetActive(false);
        _resizer = obj.AddComponent<SettingsResizer>();
        _resizer.BaseCameraDistance = Base;
        _resizer.CameraDistancePerLevel = PerSegment;
        _resizer.CameraPerSize = PerSize;
        obj.SetActive(true);
    }

    /// <summary>Fog start, fog end and far clip plane once the tweens have run out.</summary>
    (float Start, float End, float Far) Settled()
    {
        Host.RunSeconds(0.6f);
        return (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, _camera.FarClipPlane);
    }

    static void PassSegment() => Events.Instance.Raise(new OnTerrainRemoveEvent());

    /// <summary>
    /// Far plane and fog end are 100 + 20 per segment + 5 per size. Size level 4 is size 10, so
    /// with 2 segments they reach 100 + 40 + 50 = 190. The fog start leaves the segments out and
    /// stays at 150, or 140 while none has been passed.
    /// </summary>
    [Theory]
    // Size level 0 counts as size 6; at the start the fog begins half a segment nearer.
    [InlineData(0, 0, 120f, 130f)]
    [InlineData(0, 1, 130f, 150f)]
    [InlineData(0, 3, 130f, 190f)]
    [InlineData(4, 0, 140f, 150f)]
    [InlineData(4, 2, 150f, 190f)]
    public void TheViewGrowsWithSegmentsPassedAndThePlayersSize(int sizeLevel, int segments, float fogStart, float far)
    {
        StartGame(sizeLevel);

        for (int i = 0; i < segments; i++)
        {
            PassSegment();
            // One frame is much shorter than a tween, so the next segment arrives while the last
            // move is still under way; the final target must win.
            Host.StepFrame();
        }

        Assert.Equal((fogStart, far, far), Settled());
        Assert.Equal(segments, _resizer.Level);
    }

    [Fact]
    public void TheViewMovesOverHalfASecond()
    {
        StartGame();
        Settled();

        PassSegment();
        Host.RunSeconds(0.25f);

        // The move goes from 130 to 150. Halfway through its time, the bounds rule out both a jump
        // to the end and no movement.
        Assert.InRange(RenderSettings.FogEndDistance, 131f, 149f);
        Assert.InRange(_camera.FarClipPlane, 131f, 149f);
    }

    [Fact]
    public void SegmentsPassedAfterDeathDoNotWidenTheViewAndTheResetNarrowsIt()
    {
        StartGame();
        PassSegment();
        PassSegment();
        var alive = Settled();

        _body.Player.Die();
        PassSegment();
        PassSegment();
        Assert.Equal(alive, Settled());

        Events.Instance.Raise(new OnResetGameEvent());
        Assert.Equal((120f, 130f, 130f), Settled());
        Assert.Equal(0, _resizer.Level);
    }
}
