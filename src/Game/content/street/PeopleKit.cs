/*
 * Builds street people out of boxes and gives them a looping cheer. Person puts the physics,
 * KillablePeople and Animator components on a root object, then hangs the drawn body from a child
 * node named figure, which Limb and Headwear fill. MakeCheering runs once and its controller is
 * shared by every person. Its tracks reach the limbs by name through Find, so the names given in
 * Person and the paths in MakeCheering must agree. Looks come from the caller's Random, so adding
 * or moving a draw changes the people made later from the same seed.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// People: box figures about 1.8 tall. The person's own object has a trigger the body runs through and,
/// under it, small solid feet on a light body that stands on the ground by gravity; once run over the
/// trigger turns solid and the body knocks the person flying instead of being stopped. The limbs hang
/// from pivots so that the cheering animation (played only for the animated cohort) can swing them.
/// </summary>
static class PeopleKit
{
    public const float MASS = 3f;
    public const float HEIGHT = 1.8f;
    /// <summary>
    /// Height of the leg pivot and also the length of the leg: a box 0.85 long hung from 0.85 ends
    /// at 0, so the soles touch the ground.
    /// </summary>
    const float HIP = 0.85f;
    const float SHOULDER = 1.42f;

    /// <summary>One cheer: a hop with the arms pumping in turn.</summary>
    public const float CHEER_SECONDS = 0.6f;

    static readonly AnimationController Cheering = MakeCheering();

    public static KillablePeople Person(Transform parent, Vector3 position, float yaw, PeopleLook look, DestructibleProfile profile, Random rng)
    {
        var root = PartKit.Node("Person", parent, position, PartKit.Yaw(yaw));
        var body = root.AddComponent<RigidBody>();
        body.Mass = MASS;
        body.Drag = 0.3f;
        body.AngularDrag = 0.5f;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.8f, HEIGHT, 0.6f);
        trigger.Center = new Vector3(0f, HEIGHT / 2f, 0f);
        var feet = root.AddComponent<BoxCollider>();
        feet.Size = new Vector3(0.5f, 0.16f, 0.35f);
        feet.Center = new Vector3(0f, 0.08f, 0f);

        var person = root.AddComponent<KillablePeople>();
        person.Profile = profile;
        // The root carries two BoxColliders, so the trigger is handed over by reference; a lookup
        // by type could not tell them apart.
        person._collider = trigger;
        root.AddComponent<Peasent>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = Cheering;
        // Not all in step: each person cheers at its own pace.
        animator.Speed = 0.8f + (float)rng.NextDouble() * 0.5f;

        // Each list needs at least one entry: for an empty one Next(0) gives 0 and the index
        // throws.
        Material top = look.Tops[rng.Next(look.Tops.Length)];
        Material legs = look.Legs[rng.Next(look.Legs.Length)];
        Material skin = look.Skins[rng.Next(look.Skins.Length)];
        Material hair = look.Hairs[rng.Next(look.Hairs.Length)];

        // The cheer moves this node and not the root, so the hop leaves the body and its colliders
        // where they are.
        var figure = PartKit.Node("figure", root.Transform, Vector3.Zero).Transform;
        Limb(figure, "leg L", new Vector3(-0.12f, HIP, 0f), new Vector3(0.2f, HIP, 0.22f), legs);
        Limb(figure, "leg R", new Vector3(0.12f, HIP, 0f), new Vector3(0.2f, HIP, 0.22f), legs);
        // Runs from HIP to 0.04 above SHOULDER, 0.85 to 1.46, which is where the head's box begins
        // (1.62 less half of 0.32).
        PartKit.Box(figure, "torso", new Vector3(0f, (HIP + SHOULDER + 0.04f) / 2f, 0f), new Vector3(0.5f, SHOULDER - HIP + 0.04f, 0.28f), top);
        Limb(figure, "arm L", new Vector3(-0.33f, SHOULDER, 0f), new Vector3(0.14f, 0.58f, 0.16f), top);
        Limb(figure, "arm R", new Vector3(0.33f, SHOULDER, 0f), new Vector3(0.14f, 0.58f, 0.16f), top);
        PartKit.Box(figure, "head", new Vector3(0f, SHOULDER + 0.2f, 0f), new Vector3(0.3f, 0.32f, 0.3f), skin);
        Headwear(figure, look, hair, rng);
        return person;
    }

    // A limb hangs from its pivot, so turning the pivot swings it.
    static void Limb(Transform figure, string name, Vector3 pivot, Vector3 size, Material material)
    {
        var joint = PartKit.Node(name, figure, pivot);
        PartKit.Box(joint.Transform, name + " look", new Vector3(0f, -size.Y / 2f, 0f), size, material);
    }

    static void Headwear(Transform figure, PeopleLook look, Material hair, Random rng)
    {
        // Top of the head: its centre is 0.2 above SHOULDER and half its height is 0.16, which
        // gives 1.78.
        float top = SHOULDER + 0.36f;
        // With a hat colour, two of the three results (1 and 2) allow a hat. Without one, && stops
        // before the draw, so such a look uses one random number fewer.
        bool hat = look.HatColor is not null && rng.Next(3) > 0;
        if (!hat || look.Headwear == EHeadwear.None)
        {
            PartKit.Box(figure, "hair", new Vector3(0f, top - 0.02f, 0.02f), new Vector3(0.32f, 0.1f, 0.32f), hair);
            return;
        }
        var hatColor = look.HatColor!;
        switch (look.Headwear)
        {
            case EHeadwear.Hood:
                PartKit.Box(figure, "hood", new Vector3(0f, top - 0.08f, 0.04f), new Vector3(0.36f, 0.26f, 0.34f), hatColor);
                break;
            case EHeadwear.Cap:
                PartKit.Box(figure, "cap", new Vector3(0f, top, 0f), new Vector3(0.32f, 0.1f, 0.32f), hatColor);
                PartKit.Box(figure, "peak", new Vector3(0f, top - 0.03f, -0.22f), new Vector3(0.3f, 0.03f, 0.16f), hatColor);
                break;
            case EHeadwear.CowboyHat:
                PartKit.Box(figure, "brim", new Vector3(0f, top - 0.02f, 0f), new Vector3(0.56f, 0.04f, 0.56f), hatColor);
                PartKit.Box(figure, "crown", new Vector3(0f, top + 0.08f, 0f), new Vector3(0.3f, 0.18f, 0.3f), hatColor);
                break;
            case EHeadwear.Visor:
                PartKit.Box(figure, "helmet", new Vector3(0f, top - 0.06f, 0.02f), new Vector3(0.36f, 0.2f, 0.36f), hatColor);
                // Takes the first hair colour, not the one drawn for this person, and reaches z
                // -0.18, just ahead of the helmet's front at -0.16.
                PartKit.Box(figure, "visor", new Vector3(0f, SHOULDER + 0.22f, -0.16f), new Vector3(0.3f, 0.1f, 0.04f), look.Hairs[0]);
                break;
        }
    }

    static AnimationController MakeCheering()
    {
        float t = CHEER_SECONDS;
        var clip = new AnimationClip("Cheer", t, loop: true);
        // A track gets a function that makes the setter for a given object, so the shared clip is
        // tied to no single person. The figure rises twice per loop, and the last key equals the
        // first so that the loop closes without a jump.
        clip.AddTrack(o => Bob(o), new Keyframe(0f, 0f), new Keyframe(t * 0.25f, 0.12f), new Keyframe(t * 0.5f, 0f),
            new Keyframe(t * 0.75f, 0.12f), new Keyframe(t, 0f));
        // The arms run half a loop apart: at 0.3 seconds the left is at -165 degrees, nearly
        // straight up, while the right is down at -20.
        clip.AddTrack(o => Swing(o, "figure/arm L"), new Keyframe(0f, -20f), new Keyframe(t * 0.5f, -165f), new Keyframe(t, -20f));
        clip.AddTrack(o => Swing(o, "figure/arm R"), new Keyframe(0f, -165f), new Keyframe(t * 0.5f, -20f), new Keyframe(t, -165f));
        clip.AddTrack(o => Swing(o, "figure/leg L"), new Keyframe(0f, 10f), new Keyframe(t * 0.5f, -10f), new Keyframe(t, 10f));
        clip.AddTrack(o => Swing(o, "figure/leg R"), new Keyframe(0f, -10f), new Keyframe(t * 0.5f, 10f), new Keyframe(t, -10f));
        var controller = new AnimationController("Person");
        controller.AddState("Cheer", clip);
        return controller;
    }

    /// <summary>
    /// Looks the node up once and returns a setter that only writes the height. X and Z are
    /// overwritten with 0, which fits because Person places figure at the root's origin.
    /// </summary>
    static Action<float> Bob(SceneObject root)
    {
        var figure = Find(root.Transform, "figure");
        return y => figure.LocalPosition = new Vector3(0f, y, 0f);
    }

    static Action<float> Swing(SceneObject root, string path)
    {
        var joint = Find(root.Transform, path);
        return degrees => joint.LocalRotation = PartKit.Pitch(degrees);
    }

    /// <summary>
    /// Goes down one level per name, looking only at direct children and taking the first match:
    /// "figure/arm L" leads from the root to figure to the arm's pivot. A missing name throws, so a
    /// renamed limb shows up as an error and not as a limb that stays still.
    /// </summary>
    static Transform Find(Transform from, string path)
    {
        var at = from;
        foreach (string name in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < at.ChildCount && next is null; i++)
            {
                if (at.GetChild(i).SceneObject.Name == name)
                    next = at.GetChild(i);
            }
            at = next ?? throw new InvalidOperationException($"No child \"{name}\" under \"{at.SceneObject.Name}\".");
        }
        return at;
    }
}
