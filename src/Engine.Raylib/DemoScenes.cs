using System.Numerics;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;
using UiImage = RubbleRoll.Engine.UI.Image;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Small scenes of the window's own, independent of the game: the visual check that the tests
/// photograph, and a showcase of everything the renderer draws.
/// </summary>
public static class DemoScenes
{
    /// <summary>The box colour the visual check looks for at the centre of the picture.</summary>
    public static readonly Color CheckBoxColor = new(0.9f, 0.1f, 0.1f);

    /// <summary>The marker box's colour, up and to the right (+x, +y) of the centre.</summary>
    public static readonly Color CheckMarkerColor = new(0.95f, 0.85f, 0.1f);

    /// <summary>The sky's colour at the horizon (the middle of the picture) and below it.</summary>
    public static readonly Color CheckSkyColor = new(0.2f, 0.8f, 0.3f);

    /// <summary>The sky's colour at the top of the picture, fading to <see cref="CheckSkyColor"/> at the horizon.</summary>
    public static readonly Color CheckSkyTopColor = new(0.1f, 0.2f, 0.9f);

    /// <summary>A ball in the lower left and a post in the lower right, each hiding a small box of <see cref="CheckHiddenColor"/> at its centre.</summary>
    public static readonly Color CheckBallColor = new(0.95f, 0.55f, 0.1f);
    public static readonly Color CheckPostColor = new(0.6f, 0.2f, 0.8f);
    public static readonly Color CheckHiddenColor = new(1f, 0f, 1f);

    /// <summary>A box that starts behind the camera and is carried into view by its parent after a few frames, around pixel (104, 355).</summary>
    public static readonly Color CheckMoverColor = new(0.1f, 0.85f, 0.85f);

    /// <summary>The panel colour the visual check looks for in the lower left.</summary>
    public static readonly Color CheckPanelColor = new(0.1f, 0.3f, 0.9f);

    /// <summary>
    /// A camera looking along +z at a box in the centre of the screen and a marker box up and to the right, unlit-looking
    /// (full ambient, no fog) so their colours show unchanged; below them a ball (left) and a post (right), each closed
    /// around a small box that must not show; on a canvas, a panel in the lower-left corner, a white bar at the top
    /// filled to half, a black panel at half alpha through a canvas group in the lower right; a GUI square near
    /// the lower-right corner; and a box carried from behind the camera into the upper left after a few frames.
    /// </summary>
    public static void VisualCheck(Runtime runtime)
    {
        SceneManager.SetBuildList(new SceneDefinition("VisualCheck", _ =>
        {
            RenderSettings.Fog = false;
            RenderSettings.AmbientIntensity = 1f;
            RenderSettings.Skybox = new Material("sky", CheckSkyTopColor) { SecondaryColor = CheckSkyColor };

            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>().FieldOfView = 60f;

            var box = new SceneObject("Box");
            box.Transform.Position = new Vector3(0f, 0f, 6f);
            box.Transform.LocalScale = new Vector3(1.5f);
            box.AddComponent<MeshRenderer>().SharedMaterial = new Material("check box", CheckBoxColor);

            // +x must show on the right and +y at the top: at 540 x 960 this lands around pixel (443, 249).
            var marker = new SceneObject("Marker");
            marker.Transform.Position = new Vector3(1.2f, 1.6f, 6f);
            marker.Transform.LocalScale = new Vector3(0.5f);
            marker.AddComponent<MeshRenderer>().SharedMaterial = new Material("check marker", CheckMarkerColor);

            // Centred around pixels (100, 674) and (436, 674); a round mesh wound inside out would show the box within.
            Closed("Ball", EMeshShape.Sphere, new Vector3(-1.2f, -1.4f, 6f), new Vector3(0.7f), CheckBallColor);
            Closed("Post", EMeshShape.Cylinder, new Vector3(1.2f, -1.4f, 6f), new Vector3(0.6f, 0.8f, 0.6f), CheckPostColor);

            // Drawn where it is now, not where the renderer last saw it: the parent moves, the child's own transform does not.
            var carrier = new SceneObject("Carrier");
            carrier.Transform.Position = new Vector3(-1.2f, 0.9f, -6f);
            carrier.AddComponent<VisualCheckMover>().To = new Vector3(-1.2f, 0.9f, 6f);
            var mover = new SceneObject("Mover", carrier.Transform);
            mover.Transform.LocalScale = new Vector3(0.4f);
            mover.AddComponent<MeshRenderer>().SharedMaterial = new Material("check mover", CheckMoverColor);

            // A 1080 x 1920 canvas: at 540 x 960 one canvas unit is half a pixel.
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            Panel(canvas.Transform, "Panel", new Rect(40f, 40f, 400f, 300f), CheckPanelColor);
            var bar = Panel(canvas.Transform, "Bar", new Rect(40f, 1800f, 1000f, 60f), Color.White);
            bar.FillMethod = EImageFillMethod.Horizontal;
            bar.FillAmount = 0.5f;
            // Half-transparent black through a canvas group darkens what lies behind it to half.
            var group = new SceneObject("Group", canvas.Transform).AddComponent<CanvasGroup>();
            var groupRect = group.SceneObject.AddComponent<UiRect>();
            groupRect.SetAnchors(Vector2.Zero, Vector2.One);
            groupRect.SizeDelta = Vector2.Zero;
            group.Alpha = 0.5f;
            Panel(group.Transform, "Shade", new Rect(640f, 40f, 400f, 300f), Color.Black);

            new SceneObject("Overlay").AddComponent<VisualCheckOverlay>();
        }));
        SceneManager.LoadScene(0);
    }

    static void Closed(string name, EMeshShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var shell = new SceneObject(name);
        shell.Transform.Position = position;
        shell.Transform.LocalScale = scale;
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = new Material(name, color);

        var inside = new SceneObject(name + " inside");
        inside.Transform.Position = position;
        inside.Transform.LocalScale = new Vector3(0.2f);
        inside.AddComponent<MeshRenderer>().SharedMaterial = new Material("hidden", CheckHiddenColor);
    }

    static UiImage Panel(Transform parent, string name, Rect area, Color color)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = area.Min;
        rect.SizeDelta = area.Size;
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    /// <summary>A lit, fogged street of boxes with a ball, its blob shadow and a custom wedge.</summary>
    public static void Showcase(Runtime runtime)
    {
        SceneManager.SetBuildList(new SceneDefinition("Showcase", _ =>
        {
            RenderSettings.Skybox = new Material("sky", new Color(0.35f, 0.55f, 0.9f)) { SecondaryColor = new Color(0.75f, 0.85f, 0.95f) };
            RenderSettings.FogColor = new Color(0.75f, 0.85f, 0.95f);
            RenderSettings.FogStartDistance = 20f;
            RenderSettings.FogEndDistance = 70f;

            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 7f, -3f);
            camera.Transform.LookAt(new Vector3(0f, 1f, 16f));
            camera.AddComponent<Camera>().FarClipPlane = 90f;

            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, 0f, 150f);
            ground.Transform.LocalScale = new Vector3(30f, 1f, 400f);
            var groundRenderer = ground.AddComponent<MeshRenderer>();
            groundRenderer.Shape = EMeshShape.Plane;
            groundRenderer.SharedMaterial = new Material("road", new Color(0.4f, 0.4f, 0.42f));

            var palette = new[]
            {
                new Material("brick", new Color(0.85f, 0.45f, 0.35f)), new Material("sand", new Color(0.9f, 0.8f, 0.55f)),
                new Material("slate", new Color(0.55f, 0.65f, 0.8f)), new Material("moss", new Color(0.6f, 0.75f, 0.5f)),
            };
            var random = new Random(7);
            for (int z = 0; z < 60; z += 5)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    var material = palette[random.Next(palette.Length)];
                    int height = 2 + random.Next(4);
                    for (int y = 0; y < height; y++)
                    {
                        for (int w = 0; w < 3; w++)
                        {
                            var block = new SceneObject("Block");
                            block.Transform.Position = new Vector3(side * 5f, 0.5f + y, z + w * 1.02f);
                            block.AddComponent<MeshRenderer>().SharedMaterial = material;
                        }
                    }
                }
            }

            // Left and right markers: a cylinder on the left (-x), a wedge on the right (+x).
            var post = new SceneObject("Post");
            post.Transform.Position = new Vector3(-2f, 1f, 8f);
            post.Transform.LocalScale = new Vector3(0.6f, 2f, 0.6f);
            var postRenderer = post.AddComponent<MeshRenderer>();
            postRenderer.Shape = EMeshShape.Cylinder;
            postRenderer.SharedMaterial = new Material("post", new Color(0.95f, 0.75f, 0.2f));

            var wedge = new SceneObject("Wedge");
            wedge.Transform.Position = new Vector3(2f, 0f, 8f);
            wedge.AddComponent<MeshRenderer>().Mesh = Wedge();
            wedge.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("wedge", new Color(0.3f, 0.8f, 0.8f));

            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(0f, 1f, 6f);
            ball.Transform.LocalScale = new Vector3(2f);
            var ballRenderer = ball.AddComponent<MeshRenderer>();
            ballRenderer.Shape = EMeshShape.Sphere;
            ballRenderer.SharedMaterial = new Material("stone", new Color(0.55f, 0.5f, 0.45f));

            var shadow = new SceneObject("Shadow");
            shadow.Transform.Position = new Vector3(0f, 2.1f, 6f);
            shadow.Transform.LookAt(new Vector3(0f, 0f, 6f), Vector3.UnitZ);
            var projector = shadow.AddComponent<Projector>();
            projector.OrthographicSize = 1.4f;
            projector.NearClipPlane = 2.05f;
            projector.FarClipPlane = 4f;

            var label = new SceneObject("Score label");
            label.Transform.Position = new Vector3(0f, 2.6f, 6f);
            var worldText = label.AddComponent<WorldText>();
            worldText.Text = "+120";
            worldText.FontSize = 0.6f;
            worldText.Color = new Color(1f, 0.85f, 0.2f);

            for (int i = 0; i < 3; i++)
            {
                var far = new SceneObject("Far label");
                far.Transform.Position = new Vector3(-3f + i * 3f, 3f, 20f + i * 8f);
                var farText = far.AddComponent<WorldText>();
                farText.Text = "+" + (50 * (i + 1));
                farText.FontSize = 1.2f;
            }

            var sparks = new SceneObject("Sparks");
            sparks.Transform.Position = new Vector3(-2f, 2.2f, 8f);
            var effect = sparks.AddComponent<ParticleEffect>();
            effect.Loop = true;
            effect.PlayOnEnable = true;
            effect.RatePerSecond = 40f;
            effect.Burst = 20;
            effect.SpeedMin = 1f;
            effect.SpeedMax = 3f;
            effect.SizeMin = 0.1f;
            effect.SizeMax = 0.25f;
            effect.EndSizeFactor = 0.2f;
            effect.StartColor = new Color(1f, 0.6f, 0.1f);
            effect.EndColor = new Color(1f, 0.2f, 0.1f, 0f);
            effect.Gravity = new Vector3(0f, -4f, 0f);
            effect.SimulateInWorldSpace = true;

            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var strip = Panel(canvas.Transform, "Strip", new Rect(0f, 1700f, 1080f, 220f), new Color(0f, 0f, 0f, 0.45f));
            var score = new SceneObject("Score", strip.Transform).AddComponent<UiRect>();
            score.SetAnchors(Vector2.Zero, Vector2.One);
            score.SizeDelta = Vector2.Zero;
            var scoreText = score.SceneObject.AddComponent<TextLabel>();
            scoreText.Text = "SCORE 1234";
            scoreText.FontSize = 110;
            var coin = Panel(canvas.Transform, "Coin", new Rect(40f, 40f, 160f, 160f), new Color(1f, 0.8f, 0.2f));
            coin.Sprite = new Sprite("coin", ESpriteShape.Circle, "$") { GlyphColor = new Color(0.5f, 0.35f, 0f) };
            var progress = Panel(canvas.Transform, "Progress", new Rect(240f, 90f, 800f, 60f), new Color(0.3f, 0.9f, 0.4f));
            progress.Sprite = new Sprite("bar", ESpriteShape.RoundedRectangle);
            progress.FillMethod = EImageFillMethod.Horizontal;
            progress.FillAmount = 0.7f;

            var glass = new SceneObject("Glass");
            glass.Transform.Position = new Vector3(0f, 1.5f, 12f);
            glass.Transform.LocalScale = new Vector3(3f, 3f, 0.2f);
            glass.AddComponent<MeshRenderer>().SharedMaterial = new Material("glass", new Color(0.6f, 0.9f, 1f, 0.4f));
        }));
        SceneManager.LoadScene(0);
    }

    /// <summary>A ramp rising toward +x: a right-angled triangle prism, 1 unit on each side.</summary>
    static CustomMesh Wedge()
    {
        Vector3[] v =
        [
            new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f),   // front (z = 0)
            new(0f, 0f, 1f), new(1f, 0f, 1f), new(1f, 1f, 1f),   // back (z = 1)
        ];
        // Clockwise seen from outside each face.
        int[] t =
        [
            0, 2, 1,            // front, seen from -z
            3, 4, 5,            // back, seen from +z
            1, 2, 5, 1, 5, 4,   // right side (x = 1)
            0, 1, 4, 0, 4, 3,   // bottom
            0, 3, 5, 0, 5, 2,   // slope
        ];
        return new CustomMesh("wedge", v, t);
    }
}
