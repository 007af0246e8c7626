using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.player;

/// <summary>What both controllers share, run through each of them.</summary>
public class BodyControllerTests
{
    // Where the body is one frame, and then one second, after the game goes on; paused on the way for as long as asked.
    static (Vector3 firstFrame, Vector3 secondLater) RollWithPause(EControllerKind controller, float pauseSeconds)
    {
        using var rig = new BodyRig(controller);
        rig.Launch();
        rig.RunSeconds(2f);
        if (pauseSeconds > 0f)
        {
            Time.TimeScale = 0f;
            rig.RunSeconds(pauseSeconds);
            Time.TimeScale = 1f;
        }
        rig.Frame();
        var firstFrame = rig.Body.Transform.Position;
        rig.RunSeconds(1f);
        return (firstFrame, rig.Body.Transform.Position);
    }

    [Theory]
    [InlineData(EControllerKind.Swipe, 3f)]
    [InlineData(EControllerKind.Swipe, 20f)]
    [InlineData(EControllerKind.Joystick, 3f)]
    [InlineData(EControllerKind.Joystick, 20f)]
    public void APausedRunGoesOnAsIfThePauseHadNotBeen(EControllerKind controller, float pauseSeconds)
    {
        var unpaused = RollWithPause(controller, 0f);
        var paused = RollWithPause(controller, pauseSeconds);

        // The push asked for during the pause must not land all at once in the first step after it.
        Assert.True(Vector3.Distance(unpaused.firstFrame, paused.firstFrame) < 1e-3f,
            $"First frame after the pause at {paused.firstFrame}, without a pause at {unpaused.firstFrame}.");
        Assert.True(Vector3.Distance(unpaused.secondLater, paused.secondLater) < 1e-3f,
            $"A second after the pause at {paused.secondLater}, without a pause at {unpaused.secondLater}.");
    }

    // The whole game, paused and resumed with its buttons, against the same game given the frames the presses run.
    static Vector3 PlayWithPause(EControllerKind controller, float pauseSeconds)
    {
        using var game = TestGame.Start(controller: controller);
        game.TapFreeScreen();
        game.RunSeconds(2f);
        if (pauseSeconds > 0f)
        {
            game.Press(TestGame.Find<Button>("Pause Button"));
            Assert.Equal(0f, Time.TimeScale);
            game.RunSeconds(pauseSeconds);
            game.Press(TestGame.Find<Button>("Resume Button"));
            Assert.Equal(1f, Time.TimeScale);
        }
        else
        {
            // The pause takes effect as its tap lifts, two frames on; the resume's frames run no game time.
            game.RunFrames(2);
        }
        game.RunSeconds(1f);
        return game.Player.Transform.Position;
    }

    [Theory]
    [InlineData(EControllerKind.Swipe, 3f)]
    [InlineData(EControllerKind.Joystick, 20f)]
    public void AGamePausedWithItsButtonGoesOnAsIfThePauseHadNotBeen(EControllerKind controller, float pauseSeconds)
    {
        var unpaused = PlayWithPause(controller, 0f);
        var paused = PlayWithPause(controller, pauseSeconds);

        Assert.True(Vector3.Distance(unpaused, paused) < 1e-3f, $"After the pause at {paused}, without one at {unpaused}.");
    }

    // At the caps a run reaches after about 100 s and 200 s, against a wall across the street or a building too strong
    // to break (its trigger 2 deep turns solid at the touch), standing at five places between where two steps see the body.
    public static TheoryData<EControllerKind, float, string, int> ObstaclesAtSpeed()
    {
        var cases = new TheoryData<EControllerKind, float, string, int>();
        foreach (var controller in new[] { EControllerKind.Swipe, EControllerKind.Joystick })
            foreach (float speed in new[] { 100f, 300f })
                foreach (string obstacle in new[] { "thin wall", "wall", "building" })
                    for (int fifth = 0; fifth < 5; fifth++)
                        cases.Add(controller, speed, obstacle, fifth);
        return cases;
    }

    [Theory]
    [MemberData(nameof(ObstaclesAtSpeed))]
    public void AnObstacleTheBodyCannotBreakStopsItAtSpeed(EControllerKind controller, float speed, string obstacle, int fifth)
    {
        using var rig = new BodyRig(controller);
        if (controller == EControllerKind.Swipe)
            rig.Swipe.TuningMaxSpeed = speed;
        else
            rig.Joystick.BaseMaxSpeed = speed;
        float nearFace = 60f + speed * BodyRig.PHYSICS_FRAME * fifth / 5f;
        Collider? building = null;
        if (obstacle == "building")
        {
            building = world.DestructWorld.Building(new Vector3(0f, 1f, nearFace + 1f), world.DestructWorld.Profile(1000), null, parts: 3)
                .GetComponent<BoxCollider>();
        }
        else
        {
            float depth = obstacle == "thin wall" ? 0.5f : 2f;
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 2f, nearFace + depth / 2f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, depth);
        }

        rig.Launch();
        rig.Rb.Velocity = new Vector3(0f, 0f, speed);
        rig.RunSeconds(1f);

        Assert.False(building?.IsTrigger ?? false);
        // Stopped against it: not through it, and not short of it.
        Assert.InRange(rig.Body.Transform.Position.Z, nearFace - 3f, nearFace);
    }
}
