using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

public static partial class GameScene
{
    public const int TERRAINS_DISPLAYED = 5;
    public const float INTERIM_SEGMENT_LENGTH = 60f;
    public const float INTERIM_STREET_WIDTH = 22f;

    static void BuildWorld(Transform root, Camera camera)
    {
        var levels = new SceneObject("Levels", root).AddComponent<LevelManager>();
        var streetObject = new SceneObject("Street", root);
        var street = streetObject.AddComponent<TerrainManager>();
        street.TerrainsDisplayed = TERRAINS_DISPLAYED;
        street.ObstacleColor = new Color(0.35f, 0.35f, 0.4f);
        BuildInterimStreet(levels, street);

        root.SceneObject.AddComponent<FXManager>();
        BuildCameraEffects(camera);
    }

    // A plain street of flat segments, until the themed street content is in.
    static void BuildInterimStreet(LevelManager levels, TerrainManager street)
    {
        var sky = new Material("sky", new Color(0.38f, 0.62f, 0.95f)) { SecondaryColor = new Color(0.82f, 0.88f, 0.95f) };
        levels.Infos.Add(new LevelInfos { Type = ETerrainType.Medieval, LevelTerrains = 5, Skybox = sky, FogColor = new Color(0.82f, 0.88f, 0.95f) });
        var road = new Material("road", new Color(0.42f, 0.42f, 0.45f));
        var curb = new Material("curb", new Color(0.75f, 0.72f, 0.66f));
        for (int i = 0; i <= TERRAINS_DISPLAYED; i++)
            street.TerrainTemplates.Add(InterimSegment("Interim Segment " + i, ETerrainCategory.Body, road, curb));
        street.EndTemplates.Add(InterimSegment("Interim End", ETerrainCategory.End, road, curb));
    }

    static TerrainLevel InterimSegment(string name, ETerrainCategory category, Material road, Material curb)
    {
        var root = SceneObject.CreateTemplate(name);
        var segment = root.AddComponent<TerrainLevel>();
        segment.Size = INTERIM_SEGMENT_LENGTH;
        segment.Type = ETerrainType.Medieval;
        segment.Category = category;
        Box(root.Transform, "Ground", new Vector3(0f, -0.5f, INTERIM_SEGMENT_LENGTH / 2f), new Vector3(INTERIM_STREET_WIDTH, 1f, INTERIM_SEGMENT_LENGTH), road);
        for (int side = -1; side <= 1; side += 2)
            Box(root.Transform, "Curb", new Vector3(side * (INTERIM_STREET_WIDTH / 2f + 0.5f), 0.5f, INTERIM_SEGMENT_LENGTH / 2f),
                new Vector3(1f, 1f, INTERIM_SEGMENT_LENGTH), curb);
        return segment;
    }

    static void Box(Transform parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        obj.AddComponent<BoxCollider>();
    }

    public static readonly Color SignShortColor = new(0.95f, 0.95f, 0.92f);
    public static readonly Color SignBestColor = new(1f, 0.8f, 0.2f);

    /// <summary>The distance sign planted where the body stopped, gold when the run set the best distance.</summary>
    static SceneObject BuildSign()
    {
        var root = SceneObject.CreateTemplate("Distance Sign");
        var sign = root.AddComponent<Sign>();
        sign.SignMat = new Material("distance sign", SignShortColor);
        sign.SignColor = [SignShortColor, SignBestColor];

        var post = new SceneObject("Post", root.Transform);
        post.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        post.Transform.LocalScale = new Vector3(0.08f, 2f, 0.08f);
        var postRenderer = post.AddComponent<MeshRenderer>();
        postRenderer.Shape = EMeshShape.Cylinder;
        postRenderer.SharedMaterial = new Material("sign post", new Color(0.35f, 0.25f, 0.18f));

        var panel = new SceneObject("Panel", root.Transform);
        var board = new SceneObject("Board", panel.Transform);
        board.Transform.LocalScale = new Vector3(1.3f, 0.6f, 0.06f);
        board.AddComponent<MeshRenderer>().SharedMaterial = sign.SignMat;
        var text = new SceneObject("Distance", panel.Transform);
        text.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        sign.Text = text.AddComponent<WorldText>();
        sign.Text.FontSize = 0.42f;
        sign.Text.Color = UiKit.TextDark;

        // The board pops up as it is planted.
        var pop = new AnimationClip("Sign Pop", 0.35f).AddTrack(o =>
        {
            var t = o.Transform.GetChild(1);
            return v => t.LocalScale = new Vector3(v);
        }, new Keyframe(0f, 0.1f), new Keyframe(0.22f, 1.15f), new Keyframe(0.35f, 1f));
        root.AddComponent<SimpleAnimation>().Clip = pop;
        return root;
    }

    // The feedback bursts of collecting, banking money and finishing, played in front of the camera.
    static void BuildCameraEffects(Camera camera)
    {
        var holder = new SceneObject("Camera Effects", camera.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, -1.5f, 7f);
        holder.AddComponent<ParticlesOnCollect>()._particles = Confetti(holder.Transform, "Collect Burst", new Color(0.3f, 0.9f, 1f), 30);
        var money = holder.AddComponent<ParticlesOnCollectMoney>();
        money._particles = Confetti(holder.Transform, "Money Burst", UiKit.Gold, 40);
        money._rewardedVideosParticles = Confetti(holder.Transform, "Double Money Burst", UiKit.Accent, 90);
        holder.AddComponent<ParticlesOnFinish>()._particles = Confetti(holder.Transform, "Finish Burst", UiKit.Collect, 80);
    }

    static ParticleEffect Confetti(Transform parent, string name, Color color, int count)
    {
        var effect = new SceneObject(name, parent).AddComponent<ParticleEffect>();
        effect.Loop = false;
        effect.PlayOnEnable = false;
        effect.Duration = 1f;
        effect.Burst = count;
        effect.MaxParticles = count;
        effect.LifetimeMin = 0.7f;
        effect.LifetimeMax = 1.3f;
        effect.SpeedMin = 3f;
        effect.SpeedMax = 7f;
        effect.SizeMin = 0.08f;
        effect.SizeMax = 0.18f;
        effect.EndSizeFactor = 0.5f;
        effect.StartColor = color;
        effect.EndColor = color.WithAlpha(0f);
        effect.Gravity = new Vector3(0f, -6f, 0f);
        effect.Shape = EParticleShape.Cone;
        effect.ConeAngle = 40f;
        effect.ShapeRadius = 0.3f;
        return effect;
    }
}
