using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// The bonus gem on the road: the same in every theme, so a player learns it once. It spins and bobs
/// above the road in the rare colour, glitters while offered and bursts when taken. It sits on its own
/// layer, which only the body reaches (see <see cref="StreetContent.ApplyLayerRules"/>).
/// </summary>
static class CollectibleKit
{
    public const float HOVER = 1.3f;
    public const float SPIN_SECONDS = 2f;

    static readonly Material GemMaterial = new("gem", EffectKit.RareColor);
    static readonly Material GemCore = new("gem core", new Color(1f, 0.97f, 0.75f));

    public static Collectible Gem(Transform segment, Vector3 position, EffectKit effects)
    {
        var root = PartKit.Node("Collectible", segment, position);
        root.Layer = GameLayers.Collectible;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.8f, 2.6f, 1.8f);
        trigger.Center = new Vector3(0f, 1.3f, 0f);

        var visual = PartKit.Node("visual", root.Transform, Vector3.Zero);
        PartKit.Mesh(visual.Transform, "gem", StreetMeshes.Gem, new Vector3(0f, HOVER, 0f), new Vector3(1f, 1.4f, 1f), GemMaterial);
        PartKit.Mesh(visual.Transform, "gem core", StreetMeshes.Gem, new Vector3(0f, HOVER, 0f), new Vector3(0.55f, 0.8f, 0.55f), GemCore,
            PartKit.Yaw(45f));
        var spin = visual.AddComponent<SimpleAnimation>();
        spin.Clip = SpinClip;
        spin.PlayOnEnable = true;

        var collectible = root.AddComponent<Collectible>();
        collectible._visual = visual;
        var idle = effects.Sparkle(root.Transform);
        idle.Transform.LocalPosition = new Vector3(0f, HOVER, 0f);
        collectible._idleParticles = idle;
        var pickup = effects.Pickup(root.Transform);
        pickup.Transform.LocalPosition = new Vector3(0f, HOVER, 0f);
        collectible._deathParticles = pickup;
        return collectible;
    }

    static readonly AnimationClip SpinClip = MakeSpin();

    static AnimationClip MakeSpin()
    {
        var clip = new AnimationClip("Spin", SPIN_SECONDS, loop: true);
        clip.AddTrack(static o =>
        {
            var t = o.Transform;
            return degrees => t.LocalRotation = PartKit.Yaw(degrees);
        }, new Keyframe(0f, 0f), new Keyframe(SPIN_SECONDS, 360f));
        clip.AddTrack(static o =>
        {
            var t = o.Transform;
            return y => t.LocalPosition = new Vector3(0f, y, 0f);
        }, new Keyframe(0f, 0f), new Keyframe(SPIN_SECONDS / 2f, 0.35f), new Keyframe(SPIN_SECONDS, 0f));
        return clip;
    }
}
