/*
 * Measures the engine's renderer on the BoxStreet scene, with colours, fog and ground matching
 * RaylibFloorBench so that the results can be compared. Run hands WindowHost a callback that
 * registers and loads a single scene, and Build fills that scene with one object per box. A
 * LapTimer on the camera collects frame times and resets the shared RenderTimings after the
 * warm-up. Run prints both once the window has closed with exit code 0.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Bench.Window;

/// <summary>The street of <see cref="BoxStreet"/> as scene objects with mesh renderers, drawn by our window host.</summary>
static class RendererBench
{
    public static int Run(WindowBenchOptions o)
    {
        var antialiasing = o.Antialiasing ?? EAntialiasing.EdgeFilter;
        var timings = new RenderTimings();
        var options = new WindowOptions
        {
            Title = "renderer bench",
            Width = o.Width,
            Height = o.Height,
            Antialiasing = antialiasing,
            Timings = timings,
            TargetFrameRate = 0,
            MaxFrames = o.WarmupFrames + o.Frames + 1,
            ScreenshotPath = o.ScreenshotPath,
            ScreenshotAtSeconds = 1f,
        };
        int exit = WindowHost.Run(options, _ => Build(o, timings));
        if (exit == 0)
        {
            // Times and AllocatedPerFrame are static on LapTimer, so they can still be read after
            // the scene and its component are gone.
            Console.WriteLine(LapTimer.Times.Summary($"our renderer, {o.Boxes} boxes, {o.Width}x{o.Height}{WindowBenchOptions.Label(antialiasing)}{(o.Shadow ? ", blob shadow" : "")}{(o.Far < 1000f ? $", far plane {o.Far}" : "")}")
                + $", {LapTimer.AllocatedPerFrame:F0} B allocated per frame");
            Console.WriteLine("  " + timings.Summary());
        }
        return exit;
    }

    static void Build(WindowBenchOptions o, RenderTimings timings)
    {
        SceneManager.SetBuildList(new SceneDefinition("Street", _ =>
        {
            RenderSettings.Skybox = new Material("sky", new Color(110 / 255f, 160 / 255f, 230 / 255f)) { SecondaryColor = new Color(190 / 255f, 217 / 255f, 242 / 255f) };
            RenderSettings.FogColor = new Color(0.75f, 0.85f, 0.95f);
            // The same 20 and 70 m as in the floor bench's fragment shader; change them together.
            RenderSettings.FogStartDistance = 20f;
            RenderSettings.FogEndDistance = 70f;

            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = BoxStreet.CameraPosition;
            camera.Transform.LookAt(BoxStreet.CameraTarget);
            camera.AddComponent<Camera>().FarClipPlane = o.Far;
            var lap = camera.AddComponent<LapTimer>();
            lap.WarmupFrames = o.WarmupFrames;
            // The instance also given to the window options, so the reset at the end of the
            // warm-up removes the warm-up frames from the printed summary.
            lap.Timings = timings;

            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, 0f, 150f);
            ground.Transform.LocalScale = new Vector3(30f, 1f, 400f);
            var groundRenderer = ground.AddComponent<MeshRenderer>();
            groundRenderer.Shape = EMeshShape.Plane;
            groundRenderer.SharedMaterial = new Material("road", new Color(0.4f, 0.4f, 0.42f));

            // One material per distinct colour, looked up by value: however many boxes there are,
            // the palette allows six at most.
            var materials = new Dictionary<Vector3, Material>();
            foreach (var box in BoxStreet.Build(o.Boxes))
            {
                if (!materials.TryGetValue(box.Color, out var material))
                    materials[box.Color] = material = new Material("m", new Color(box.Color.X, box.Color.Y, box.Color.Z));
                var obj = new SceneObject("Box");
                obj.Transform.Position = box.Position;
                obj.Transform.Rotation = box.Rotation;
                obj.Transform.LocalScale = box.Size;
                obj.AddComponent<MeshRenderer>().SharedMaterial = material;
            }

            var ball = new SceneObject("Ball");
            ball.Transform.Position = BoxStreet.BallPosition;
            var ballRenderer = ball.AddComponent<MeshRenderer>();
            ballRenderer.Shape = EMeshShape.Sphere;
            ballRenderer.SharedMaterial = new Material("stone", new Color(0.5f, 0.45f, 0.4f));

            if (o.Shadow)
            {
                var shadow = new SceneObject("Shadow");
                // The ball's centre is at y 1, so the projector sits at 1.6, above its top at 1.5.
                shadow.Transform.Position = BoxStreet.BallPosition + new Vector3(0f, 0.6f, 0f);
                // The view goes straight down to the road, so z serves as the up direction; y
                // would be parallel to the view and fix no orientation.
                shadow.Transform.LookAt(BoxStreet.BallPosition with { Y = 0f }, Vector3.UnitZ);
                var projector = shadow.AddComponent<Projector>();
                projector.OrthographicSize = 0.8f;
                // From y 1.6 the near plane lies at 0.9 and the far plane at -1.4, so the lower
                // part of the ball and the road at 0 are within range.
                projector.NearClipPlane = 0.7f;   // past the ball's centre: its upper half stays clean
                projector.FarClipPlane = 3f;
            }
        }));
        // Index 0 is the street, the one entry of the build list, so the list has to be set first.
        SceneManager.LoadScene(0);
    }
}
