/*
 * Builds the boulder the player rolls, the projector for its shadow and the camera that follows
 * it. BuildBody makes the physics object first, then hangs the mesh, particle effects and shards
 * under its transform, so they inherit its position, rotation and scale. The shadow is a separate
 * object that only follows the position. BuildCamera needs the finished body, because its
 * components keep a reference to the body's transform. The random shapes use fixed seeds, so each
 * build gives the same boulder and the same shards.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

public static partial class GameScene
{
    /// <summary>Radius of the body at scale 1; the controllers' tuning is made for it.</summary>
    public const float BODY_RADIUS = 1f;
    public const int SHARD_COUNT = 14;
    /// <summary>
    /// Edge of a shard before its random factor of 0.8 to 1.2, so a chunk measures about 0.50 to
    /// 0.74 at body scale 1.
    /// </summary>
    public const float SHARD_SIZE = 0.62f;
    public const float SHADOW_BASE_SIZE = 1.35f;
    /// <summary>
    /// Height of the projector above the body's centre. The start position, the follow offset and
    /// both clip planes are derived from it, so changing it here keeps them in step.
    /// </summary>
    public const float SHADOW_HEIGHT = 3f;

    /// <summary>Where the body rests between runs, on the street's start line.</summary>
    public static readonly Vector3 BodyStart = new(0f, BODY_RADIUS, 2f);

    public static readonly Color StoneColor = new(0.58f, 0.53f, 0.47f);
    public static readonly Color StoneDarkColor = new(0.40f, 0.36f, 0.32f);

    /// <summary>Camera pitch: looking down at the body and a good stretch of street ahead; steep enough that the body stays above the menu's upgrade cards.</summary>
    public const float CAMERA_PITCH = 25f;
    public const float CAMERA_FIELD_OF_VIEW = 62f;

    /// <summary>
    /// Later wiring looks up components on the returned object: the Player, to give it the distance
    /// sign, and PlayerJoystickMovement, to decide whether the sensitivity slider is kept. Both
    /// must be added here, before the screens are wired.
    /// </summary>
    static SceneObject BuildBody()
    {
        var body = new SceneObject("Boulder") { Tag = Player.TAG, Layer = GameLayers.Player };
        body.Transform.Position = BodyStart;
        body.AddComponent<SphereCollider>().Radius = BODY_RADIUS;
        var rb = body.AddComponent<RigidBody>();
        rb.Mass = ControlTuning.BODY_MASS;
        rb.Drag = ControlTuning.BODY_DRAG;
        rb.AngularDrag = ControlTuning.BODY_ANGULAR_DRAG;
        // Starts kinematic, so gravity and collisions do not move the body from its start position
        // while it waits for a run.
        rb.IsKinematic = true;

        var stone = new Material("boulder", StoneColor);
        var visual = new SceneObject("Boulder Mesh", body.Transform);
        // The scale is the diameter, 2 for a radius of 1, which fits the mesh to the sphere
        // collider. The marks are children of this object, so their offsets are doubled too: 0.42
        // ends up 0.84 units from the centre.
        visual.Transform.LocalScale = new Vector3(2f * BODY_RADIUS);
        var mesh = visual.AddComponent<MeshRenderer>();
        mesh.Shape = EMeshShape.Sphere;
        mesh.SharedMaterial = stone;
        AddBoulderMarks(visual.Transform);

        var player = body.AddComponent<Player>();
        player.UpgradeEffect = BuildUpgradeEffects(body.Transform);
        var trail = new SceneObject("Trail", body.Transform).AddComponent<ParticleEffect>();
        PlayerTuning.ApplyTrailLook(trail);
        player.Trail = trail;

        body.AddComponent<PlayerStats>();
        ControllerChoice.AddController(body, GameScenes.Settings.Controller);

        var explosion = body.AddComponent<PlayerExplosion>();
        // The explosion gets the same renderer that carries the marks, so the intact look is
        // reached through this one reference.
        explosion.PlayerVisual = mesh;
        explosion.Particles = BuildBurst(body.Transform);
        BuildShards(body.Transform, explosion.Shards);

        var shadow = new SceneObject("Boulder Shadow");
        shadow.Transform.Position = BodyStart + new Vector3(0f, SHADOW_HEIGHT, 0f);
        // The projector looks straight down from 3 units above the centre to the ground under the
        // body. The view direction is vertical, so the usual Y up vector would be parallel to it
        // and leave the roll undefined; Z is passed instead.
        shadow.Transform.LookAt(BodyStart - new Vector3(0f, BODY_RADIUS, 0f), Vector3.UnitZ);
        var projector = shadow.AddComponent<Projector>();
        projector.OrthographicSize = SHADOW_BASE_SIZE;
        // The body's top stays nearer than the near plane at every size, the ground beyond it.
        projector.NearClipPlane = SHADOW_HEIGHT + 0.5f * BODY_RADIUS;
        // At scale 1 the planes lie 3.5 and 15 units below the projector. The body's top is 2
        // units away and skipped, while the ground is 4 units away and receives the shadow.
        projector.FarClipPlane = SHADOW_HEIGHT + 12f * BODY_RADIUS;
        // Only the position is followed. As a child of the body, the projector would turn with the
        // roll and swing its shadow off the ground.
        var follow = shadow.AddComponent<FollowPosition>();
        follow.Target = body.Transform;
        follow.Offset = new Vector3(0f, SHADOW_HEIGHT, 0f);
        body.AddComponent<PlayerShadow>().ShadowProjector = projector;
        return body;
    }

    // Darker patches on the stone, so the roll shows; they go dark with the mesh at death.
    static void AddBoulderMarks(Transform visual)
    {
        var dark = new Material("boulder marks", StoneDarkColor);
        var random = new Random(11);
        for (int i = 0; i < 9; i++)
        {
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            var mark = new SceneObject("Mark", visual);
            // Each mark is a small sphere sunk into the surface. With the mesh's local radius of
            // 0.5, a mark of radius 0.11 to 0.16 centred at 0.42 reaches 0.53 to 0.58, so only a
            // shallow cap shows.
            mark.Transform.LocalPosition = direction * 0.42f;
            mark.Transform.LocalScale = new Vector3(0.22f + 0.1f * random.NextSingle());
            var renderer = mark.AddComponent<MeshRenderer>();
            renderer.Shape = EMeshShape.Sphere;
            renderer.SharedMaterial = dark;
        }
        visual.SceneObject.AddComponent<HideWithRenderer>();
    }

    /// <summary>
    /// The array index selects the look of each burst and is also its place in
    /// Player.UpgradeEffect, so the order must stay the same on both sides.
    /// </summary>
    static ParticleEffect?[] BuildUpgradeEffects(Transform body)
    {
        var effects = new ParticleEffect?[3];
        for (int i = 0; i < effects.Length; i++)
        {
            var effect = new SceneObject("Upgrade Burst " + i, body).AddComponent<ParticleEffect>();
            PlayerTuning.ApplyUpgradeEffectLook(effect, i);
            effects[i] = effect;
        }
        return effects;
    }

    static ParticleEffect BuildBurst(Transform body)
    {
        var burst = new SceneObject("Death Burst", body).AddComponent<ParticleEffect>();
        EffectKit.Burst(burst, count: 40, lifetime: (0.5f, 1.1f), speed: (4f, 9f), size: (0.25f, 0.6f), endSize: 0.2f,
            start: new Color(0.72f, 0.66f, 0.58f), end: new Color(0.5f, 0.46f, 0.4f, 0f), gravity: -9f, radius: 0.8f, duration: 0.8f);
        // Particles already emitted stay where they were released instead of moving and turning
        // with the body, their parent.
        burst.SimulateInWorldSpace = true;
        return burst;
    }

    // The broken body: chunks filling the sphere, resting inside it (kinematic, hidden, not colliding) until the death.
    static void BuildShards(Transform body, List<RigidBody> into)
    {
        var materials = new[] { new Material("shard", StoneColor), new Material("shard dark", StoneDarkColor) };
        var random = new Random(5);
        for (int i = 0; i < SHARD_COUNT; i++)
        {
            // Spread over the sphere along a spiral, so chunks neither overlap much nor leave holes.
            float y = 1f - 2f * (i + 0.5f) / SHARD_COUNT;
            // Radius of the unit sphere's horizontal slice at height y, which keeps direction at
            // length 1. For i = 0 of 14, y is 0.929 and r is 0.371; the last shard mirrors this at
            // y = -0.929.
            float r = MathF.Sqrt(1f - y * y);
            // Each shard turns about 137.5 degrees past the one before, so neighbours in height do
            // not line up above each other.
            float angle = i * 2.3999631f;
            var direction = new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
            var shard = new SceneObject("Shard " + i, body) { Layer = GameLayers.Debris };
            shard.Transform.LocalPosition = direction * (BODY_RADIUS * 0.5f);
            shard.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, random.NextSingle() * 6f);
            shard.Transform.LocalScale = new Vector3(SHARD_SIZE * (0.8f + 0.4f * random.NextSingle()));
            var renderer = shard.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = materials[i % materials.Length];
            renderer.Enabled = false;
            var collider = shard.AddComponent<BoxCollider>();
            collider.Enabled = false;
            var rb = shard.AddComponent<RigidBody>();
            rb.Mass = ControlTuning.SHARD_MASS;
            rb.IsKinematic = true;
            // The list belongs to the PlayerExplosion, so filling it here is what hands the shards
            // over.
            into.Add(rb);
        }
    }

    static Camera BuildCamera(SceneObject body)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = CAMERA_FIELD_OF_VIEW;
        // Draws 20 units past the fog's end, so geometry is cut off only where the fog already
        // covers it.
        camera.FarClipPlane = FOG_END + 20f;
        obj.Transform.Position = BodyStart + ControlTuning.CameraOffset;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CAMERA_PITCH * MathEx.Deg2Rad);
        var follow = obj.AddComponent<PlayerCamera>();
        follow.LookAt = body.Transform;
        follow.Offset = ControlTuning.CameraOffset;
        obj.AddComponent<CameraShake>();
        obj.AddComponent<ViewClearance>().Target = body.Transform;
        return camera;
    }
}
