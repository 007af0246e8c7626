using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

/// <summary>Forces asked for while game time stands still, each case in runtimes of its own.</summary>
public sealed class PausedForceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(150)]
    public void ForcesAskedForEveryFrameOfAPauseDoNotLandAfterIt(int pausedFrames)
    {
        (Vector3 velocity, Vector3 spin) Run(int paused)
        {
            using var scene = new PhysicsScene(gravity: false);
            var rb = PhysicsScene.Ball("ball", Vector3.Zero, mass: 2f);
            var pusher = rb.SceneObject.AddComponent<StepPusher>();
            pusher.Force = new Vector3(0f, 0f, 10f);
            pusher.Torque = new Vector3(1f, 0f, 0f);
            pusher.EveryFrame = true;
            // Frames of 1/60 s: some run no step, as in the game.
            scene.Host.RunFrames(30, 1f / 60f);
            Time.TimeScale = 0f;
            scene.Host.RunFrames(paused, 1f / 60f);
            Time.TimeScale = 1f;
            scene.Host.RunFrames(30, 1f / 60f);
            return (rb.Velocity, rb.AngularVelocity);
        }

        var unpaused = Run(0);
        var paused = Run(pausedFrames);

        Assert.Equal(unpaused.velocity.Z, paused.velocity.Z, 1e-5f);
        Assert.Equal(unpaused.spin.X, paused.spin.X, 1e-5f);
    }
}
