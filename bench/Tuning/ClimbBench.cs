using System.Globalization;
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Tuning;

/// <summary>
/// "climb": which step a rolling body of each size gets over. A body of the game's mass, pushed and capped as
/// the swipe controller does, rolls at a solid box across its way; prints, per body radius, the highest box
/// (as a fraction of the radius) it passed without dropping under the controller's stop speed.
/// </summary>
static class ClimbBench
{
    const float FRAME = 1f / 60f;

    public static int Run()
    {
        Console.WriteLine("radius  speed  highest step passed (× radius, every lower one passed too)");
        foreach (float radius in new[] { 1f, 1.2f, 1.4f, 1.6f, 2f, 3f })
        {
            foreach (float speed in new[] { 28f, 40f })
            {
                float best = 0f;
                for (float f = 0.5f; f <= 1.51f; f += 0.05f)
                {
                    if (!Passes(radius, speed, f * radius))
                        break;
                    best = f;
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{radius,6:F1} {speed,6:F0}  {best:F2}"));
            }
        }
        return 0;
    }

    static bool Passes(float radius, float speed, float height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 50f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 200f);
        var step = new SceneObject("step");
        step.Transform.Position = new Vector3(0f, height / 2f, 20f);
        step.AddComponent<BoxCollider>().Size = new Vector3(40f, height, 6f);
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(0f, radius, 0f);
        body.AddComponent<SphereCollider>().Radius = radius;
        var rb = body.AddComponent<RigidBody>();
        rb.Mass = ControlTuning.BODY_MASS;
        rb.Drag = ControlTuning.BODY_DRAG;
        rb.AngularDrag = ControlTuning.BODY_ANGULAR_DRAG;
        host.StepFrame(FRAME);
        rb.Velocity = new Vector3(0f, 0f, speed);
        rb.AngularVelocity = new Vector3(speed / radius, 0f, 0f);
        for (int i = 0; i < 240; i++)
        {
            var v = rb.Velocity;
            var h = new Vector2(v.Y, v.Z);
            if (h.Length() > speed)
                rb.Velocity = new Vector3(v.X, v.Y * speed / h.Length(), v.Z * speed / h.Length());
            if (i > 5 && (h.Length() <= 2f || v.Z < 0f))
                return false;
            rb.AddForce(new Vector3(0f, 0f, 18000f));
            host.StepFrame(FRAME);
            if (Environment.GetEnvironmentVariable("CLIMB_TRACE") is not null && i % 6 == 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  h={height:F1} t={i * FRAME:F2} y={body.Transform.Position.Y:F2} z={body.Transform.Position.Z:F1} v={rb.Velocity}"));
            if (body.Transform.Position.Z > 26f + radius)
                return true;
        }
        return false;
    }
}
