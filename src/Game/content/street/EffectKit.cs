using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The street's particle effects and the floating score label. Pooled effects (by <see cref="EFXType"/>)
/// are templates; the others are made as children of the object that plays them.
/// </summary>
sealed class EffectKit
{
    /// <summary>The colour of rare payouts (collectibles), on labels and on the collectibles themselves.</summary>
    public static readonly Color RareColor = new(1f, 0.82f, 0.15f);

    public const float LABEL_SECONDS = 1.1f;
    public const float LABEL_RISE = 2.5f;
    public const float LABEL_FONT_SIZE = 1f;

    /// <summary>The debris burst at a broken object: dust and chips, travelling with the camera that carries it.</summary>
    public FX DestroyTemplate()
    {
        var (fx, dust) = FxTemplate("FX Destroy", EFXType.Destroy);
        Burst(dust, count: 18, lifetime: (0.5f, 0.9f), speed: (2.5f, 5f), size: (0.5f, 0.9f), endSize: 1.8f,
            start: new Color(0.92f, 0.88f, 0.8f, 0.85f), end: new Color(0.85f, 0.82f, 0.78f, 0f), gravity: 1f, radius: 0.4f);

        var chips = new SceneObject("chips", dust.Transform).AddComponent<ParticleEffect>();
        Burst(chips, count: 14, lifetime: (0.4f, 0.7f), speed: (5f, 9f), size: (0.15f, 0.3f), endSize: 0.6f,
            start: new Color(0.45f, 0.38f, 0.3f), end: new Color(0.35f, 0.3f, 0.25f, 0.4f), gravity: -18f, radius: 0.3f);
        return fx;
    }

    /// <summary>A small puff; the type is declared but nothing spawns it yet.</summary>
    public FX DamagedTemplate()
    {
        var (fx, puff) = FxTemplate("FX Damaged", EFXType.Damaged);
        Burst(puff, count: 8, lifetime: (0.3f, 0.5f), speed: (1.5f, 3f), size: (0.3f, 0.5f), endSize: 1.5f,
            start: new Color(0.85f, 0.85f, 0.85f, 0.7f), end: new Color(0.85f, 0.85f, 0.85f, 0f), gravity: 0.5f, radius: 0.2f);
        return fx;
    }

    // A pooled effect's template: its root carries the FX and the main particles, which turn the copy off once done.
    static (FX Fx, ParticleEffect Main) FxTemplate(string name, EFXType type)
    {
        var root = SceneObject.CreateTemplate(name);
        var fx = root.AddComponent<FX>();
        fx.Type = type;
        var main = root.AddComponent<ParticleEffect>();
        main.DeactivateWhenFinished = true;
        fx.Particles = main;
        return (fx, main);
    }

    /// <summary>A fireball and smoke for an explosive prop, played in the world where it stands.</summary>
    public ParticleEffect Explosion(Transform parent)
    {
        var fire = new SceneObject("explosion", parent).AddComponent<ParticleEffect>();
        Burst(fire, count: 40, lifetime: (0.4f, 0.8f), speed: (6f, 12f), size: (0.8f, 1.6f), endSize: 0.3f,
            start: new Color(1f, 0.75f, 0.2f), end: new Color(0.9f, 0.2f, 0.05f, 0f), gravity: 2f, radius: 0.6f);
        fire.SimulateInWorldSpace = true;
        var smoke = new SceneObject("smoke", fire.Transform).AddComponent<ParticleEffect>();
        Burst(smoke, count: 20, lifetime: (1f, 1.6f), speed: (2f, 4f), size: (1.2f, 2f), endSize: 2f,
            start: new Color(0.3f, 0.28f, 0.26f, 0.8f), end: new Color(0.5f, 0.5f, 0.5f, 0f), gravity: 3f, radius: 0.8f);
        smoke.SimulateInWorldSpace = true;
        return fire;
    }

    /// <summary>Slow glitter around an offered collectible.</summary>
    public ParticleEffect Sparkle(Transform parent)
    {
        var sparkle = new SceneObject("sparkle", parent).AddComponent<ParticleEffect>();
        sparkle.Loop = true;
        sparkle.Duration = 1f;
        sparkle.Burst = 0;
        sparkle.RatePerSecond = 10f;
        sparkle.MaxParticles = 16;
        sparkle.LifetimeMin = 0.6f;
        sparkle.LifetimeMax = 1f;
        sparkle.SpeedMin = 0.3f;
        sparkle.SpeedMax = 0.8f;
        sparkle.SizeMin = 0.12f;
        sparkle.SizeMax = 0.22f;
        sparkle.EndSizeFactor = 0.2f;
        sparkle.StartColor = new Color(1f, 0.95f, 0.6f);
        sparkle.EndColor = RareColor with { A = 0f };
        sparkle.Gravity = new Vector3(0f, 0.8f, 0f);
        sparkle.ShapeRadius = 0.9f;
        return sparkle;
    }

    /// <summary>The burst when a collectible is taken.</summary>
    public ParticleEffect Pickup(Transform parent)
    {
        var burst = new SceneObject("pickup", parent).AddComponent<ParticleEffect>();
        Burst(burst, count: 30, lifetime: (0.4f, 0.7f), speed: (4f, 8f), size: (0.2f, 0.4f), endSize: 0.2f,
            start: new Color(1f, 0.95f, 0.55f), end: RareColor with { A = 0f }, gravity: -6f, radius: 0.4f);
        burst.SimulateInWorldSpace = true;
        return burst;
    }

    /// <summary>Confetti shot up from the finish gate.</summary>
    public ParticleEffect Confetti(Transform parent, Vector3 localPosition, Color color)
    {
        var node = new SceneObject("confetti", parent);
        node.Transform.LocalPosition = localPosition;
        var confetti = node.AddComponent<ParticleEffect>();
        Burst(confetti, count: 50, lifetime: (1.2f, 2f), speed: (8f, 14f), size: (0.2f, 0.35f), endSize: 0.8f,
            start: color, end: color with { A = 0.2f }, gravity: -9f, radius: 0.5f);
        confetti.Shape = EParticleShape.Cone;
        confetti.ConeAngle = 30f;
        confetti.SimulateInWorldSpace = true;
        return confetti;
    }

    /// <summary>
    /// The floating "+amount" in the world: the label rises and fades over <see cref="LABEL_SECONDS"/>,
    /// and the animation's last step hands it back to its pool.
    /// </summary>
    public WorldScore WorldScoreTemplate()
    {
        var root = SceneObject.CreateTemplate("World Score");
        var label = root.AddComponent<WorldScore>();
        var textNode = new SceneObject("text", root.Transform);
        textNode.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var text = textNode.AddComponent<WorldText>();
        text.FontSize = LABEL_FONT_SIZE;
        text.Alignment = ETextAlignment.MiddleCenter;

        var clip = new AnimationClip("Popup", LABEL_SECONDS);
        clip.AddTrack(BindRise, new Keyframe(0f, 2f), new Keyframe(LABEL_SECONDS, 2f + LABEL_RISE));
        clip.AddTrack(BindSize, new Keyframe(0f, 0.6f), new Keyframe(0.12f, 1.25f), new Keyframe(0.25f, 1f), new Keyframe(LABEL_SECONDS, 1f));
        clip.AddTrack(BindAlpha, new Keyframe(0f, 1f), new Keyframe(LABEL_SECONDS * 0.6f, 1f), new Keyframe(LABEL_SECONDS, 0f));
        label.TextMesh = text;
        label.Anim = PopupAnimator(root, "World Score", clip);
        label.RareColor = RareColor;
        return label;
    }

    /// <summary>Plays a score label's popup <paramref name="clip"/>, whose end hands the label back to its pool.</summary>
    internal static Animator PopupAnimator(SceneObject root, string name, AnimationClip clip)
    {
        clip.AddEvent(clip.Length, static o => o.GetComponent<WorldScore>()?.Finish());
        var controller = new AnimationController(name);
        controller.AddState("Popup", clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    static Action<float> BindRise(SceneObject root)
    {
        var text = root.Transform.GetChild(0);
        return y => text.LocalPosition = new Vector3(0f, y, 0f);
    }

    static Action<float> BindSize(SceneObject root)
    {
        var text = root.Transform.GetChild(0);
        return s => text.LocalScale = new Vector3(s);
    }

    static Action<float> BindAlpha(SceneObject root)
    {
        var text = root.Transform.GetChild(0).SceneObject.GetComponent<WorldText>()!;
        return a => text.Color = text.Color.WithAlpha(a);
    }

    /// <summary>Sets <paramref name="effect"/> to shoot <paramref name="count"/> particles at once from a sphere when played.</summary>
    public static void Burst(ParticleEffect effect, int count, (float Min, float Max) lifetime, (float Min, float Max) speed,
        (float Min, float Max) size, float endSize, Color start, Color end, float gravity, float radius, float duration = 0.1f)
    {
        effect.Loop = false;
        effect.PlayOnEnable = false;
        effect.Duration = duration;
        effect.Burst = count;
        effect.RatePerSecond = 0f;
        effect.MaxParticles = count;
        effect.LifetimeMin = lifetime.Min;
        effect.LifetimeMax = lifetime.Max;
        effect.SpeedMin = speed.Min;
        effect.SpeedMax = speed.Max;
        effect.SizeMin = size.Min;
        effect.SizeMax = size.Max;
        effect.EndSizeFactor = endSize;
        effect.StartColor = start;
        effect.EndColor = end;
        effect.Gravity = new Vector3(0f, gravity, 0f);
        effect.Shape = EParticleShape.Sphere;
        effect.ShapeRadius = radius;
    }
}
