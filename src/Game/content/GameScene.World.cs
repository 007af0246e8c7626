using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

public static partial class GameScene
{
    // The street's own screen layer: section captions and the floating "+" labels, between the menus and the popups.
    const int STREET_CANVAS_ORDER = 15;
    const float SCREEN_LABEL_SECONDS = 0.9f;

    static void BuildWorld(Transform root, Camera camera)
    {
        var street = StreetContent.Build();
        StreetContent.ApplyLayerRules();

        var levels = new SceneObject("Levels", root).AddComponent<LevelManager>();
        levels.Infos.AddRange(street.Levels);

        var canvas = UiKit.Canvas("Street Canvas", STREET_CANVAS_ORDER);
        // One caption per theme, each with its own words; the triggers only fade and colour them. They
        // stay hidden on the main menu, where a fade may still be running when a run ends.
        var captionLayer = UiKit.Stretch(canvas.Transform, "Section Captions").SceneObject;
        var captionGroup = captionLayer.AddComponent<CanvasGroup>();
        captionGroup.Interactable = false;
        captionGroup.BlocksRaycasts = false;
        captionLayer.AddComponent<HideInMainMenu>();
        var captions = new Dictionary<ETerrainType, TextLabel>();
        street.BindCaptions(type =>
        {
            if (!captions.TryGetValue(type, out var caption))
                captions[type] = caption = SectionCaption(captionLayer.Transform, StreetContent.CaptionTexts[type]);
            return caption;
        });

        var streetObject = new SceneObject("Street", root);
        var terrain = streetObject.AddComponent<TerrainManager>();
        street.Configure(terrain, street.PlaceStartingZones(streetObject.Transform));

        var effects = root.SceneObject.AddComponent<FXManager>();
        effects.FXTemplates.AddRange(street.FXTemplates);
        // One kind of "+" label per payout: the screen ones stay readable at every size, where world
        // labels near the camera grow huge; the world label manager and its template stay available.
        var screenLabels = UiKit.Stretch(canvas.Transform, "Screen Score Labels").SceneObject.AddComponent<AddScoreDisplay>();
        screenLabels.UiTemplate = ScreenScoreLabel();

        BuildCameraEffects(camera);
    }

    /// <summary>The caption that names a street section as the body enters it; its trigger fades it in and out.</summary>
    static TextLabel SectionCaption(Transform canvas, string words)
    {
        var label = UiKit.ShadowedLabel(canvas, "Section Caption", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1000f, 160f), words,
            UiKit.HUGE_SIZE, UiKit.Text);
        label.Color = label.Color.WithAlpha(0f);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The "+amount" that pops on the screen over what was just broken, then rises and fades.</summary>
    static WorldScore ScreenScoreLabel()
    {
        var root = SceneObject.CreateTemplate("Screen Score");
        var rect = root.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(420f, 110f);
        var label = root.AddComponent<WorldScore>();
        var text = root.AddComponent<TextLabel>();
        text.FontSize = 72;
        text.Alignment = ETextAlignment.MiddleCenter;
        text.RaycastTarget = false;

        var clip = new AnimationClip("Screen Popup", SCREEN_LABEL_SECONDS);
        clip.AddTrack(static o =>
        {
            var r = o.GetComponent<UiRect>()!;
            return s => r.Transform.LocalScale = new Vector3(s);
        }, new Keyframe(0f, 0.5f), new Keyframe(0.12f, 1.2f), new Keyframe(0.25f, 1f), new Keyframe(SCREEN_LABEL_SECONDS, 0.9f));
        clip.AddTrack(static o =>
        {
            var t = o.GetComponent<TextLabel>()!;
            return a => t.Color = t.Color.WithAlpha(a);
        }, new Keyframe(0f, 1f), new Keyframe(SCREEN_LABEL_SECONDS * 0.55f, 1f), new Keyframe(SCREEN_LABEL_SECONDS, 0f));
        label.TextMeshUI = text;
        label.Anim = EffectKit.PopupAnimator(root, "Screen Score", clip);
        label.RareColor = UiKit.Gold;
        return label;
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
        EffectKit.Burst(effect, count, lifetime: (0.7f, 1.3f), speed: (3f, 7f), size: (0.08f, 0.18f), endSize: 0.5f,
            start: color, end: color.WithAlpha(0f), gravity: -6f, radius: 0.3f, duration: 1f);
        effect.Shape = EParticleShape.Cone;
        effect.ConeAngle = 40f;
        return effect;
    }
}
