using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.world;

/// <summary>
/// A small street without gravity, stepped one physics step per frame: the body, the managers a
/// payout reaches, and quick ways to build destructibles and people. Records every label and boost.
/// </summary>
sealed class DestructWorld : IDisposable
{
    public const float Step = 1f / 50f;
    public static readonly Color Obstacle = new(0.3f, 0.3f, 0.3f);

    readonly CleanGameState _state = new();

    public readonly HeadlessHost Host = new();
    public readonly List<OnScoreSpawnEvent> Labels = new();
    public readonly List<OnPlayerBoostEvent> Boosts = new();
    public readonly ScoreManager Score;
    public readonly PlayerStats Stats;
    public readonly TerrainManager Terrain;

    public DestructWorld()
    {
        Physics.Gravity = Vector3.Zero;
        Score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        Terrain = new SceneObject("TerrainManager").AddComponent<TerrainManager>();
        Terrain.ObstacleColor = Obstacle;
        Body = new SceneObject("Body") { Tag = Player.TAG, Layer = GameLayers.Player };
        Body.Transform.Position = new Vector3(0f, 0f, -20f);
        BodyRigidBody = Body.AddComponent<RigidBody>();
        Body.AddComponent<SphereCollider>().Radius = 0.5f;
        Body.AddComponent<Player>();
        Stats = Body.AddComponent<PlayerStats>();
        // Copies: the raisers use their events again.
        Events.Instance.AddListener<OnScoreSpawnEvent>(e => Labels.Add(new OnScoreSpawnEvent { ScoreGained = e.ScoreGained, Position = e.Position, Quality = e.Quality }));
        Events.Instance.AddListener<OnPlayerBoostEvent>(e => Boosts.Add(new OnPlayerBoostEvent { Modifier = e.Modifier, Type = e.Type }));
        // The stats place the body on its first frame; launches come after that.
        Steps(1);
    }

    public SceneObject Body { get; }
    public RigidBody BodyRigidBody { get; }
    public MemoryLogSink Log => _state.Log;

    public void Steps(int count) => Host.RunFrames(count, Step);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>The player's power (6 at level 0).</summary>
    public void SetPower(int power) => Stats.PersistentPowerLevel.Value = power - PlayerStats.BASE_PLAYER_POWER;

    public void SetMarketingLevel(int level) => Stats.PersistentMarketingLevel.Value = level;

    /// <summary>Sends the body along z from <paramref name="z"/> at <paramref name="speed"/>.</summary>
    public void Launch(float z, float speed, float x = 0f)
    {
        Body.Transform.Position = new Vector3(x, 0f, z);
        BodyRigidBody.Velocity = new Vector3(0f, 0f, speed);
    }

    /// <summary>A segment that only carries values: it never runs, so nothing but the test moves it.</summary>
    public static TerrainLevel Segment(int index, float size = 50f)
    {
        var segment = SceneObject.CreateTemplate("Segment").AddComponent<TerrainLevel>();
        segment.TerrainIndex = index;
        segment.Size = size;
        return segment;
    }

    /// <summary>
    /// A building at <paramref name="position"/>: a trigger box of its own and <paramref name="parts"/>
    /// kinematic cubes side by side with disabled colliders, each drawn with <paramref name="material"/>.
    /// </summary>
    public static DestructibleObject Building(Vector3 position, DestructibleProfile? profile, TerrainLevel? parent,
        Material? material = null, int parts = 2, string name = "Building", int ownColliders = 1)
    {
        var root = new SceneObject(name) { Layer = GameLayers.Destructible };
        root.SetActive(false);
        root.Transform.Position = position;
        for (int i = 0; i < ownColliders; i++)
        {
            var own = root.AddComponent<BoxCollider>();
            own.Size = new Vector3(2f * parts, 2f + i, 2f);
            own.IsTrigger = true;
        }
        for (int i = 0; i < parts; i++)
        {
            var part = new SceneObject(name + " part " + i, root.Transform) { Layer = GameLayers.Debris };
            part.Transform.LocalPosition = new Vector3(2f * i - (parts - 1), 0f, 0f);
            part.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.1f * i, 0f, 0f);
            part.AddComponent<RigidBody>().IsKinematic = true;
            var box = part.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f);
            box.Enabled = false;
            var renderer = part.AddComponent<MeshRenderer>();
            if (material is not null)
                renderer.SharedMaterial = material;
        }
        var building = root.AddComponent<DestructibleObject>();
        building.Profile = profile;
        building.Parent = parent;
        root.SetActive(true);
        return building;
    }

    /// <summary>A person standing at <paramref name="position"/> below <paramref name="parent"/>, with a trigger box.</summary>
    public static KillablePeople Person(Vector3 position, DestructibleProfile? profile, Transform? parent = null)
    {
        var obj = new SceneObject("Person", parent);
        obj.SetActive(false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 1f);
        box.IsTrigger = true;
        var person = obj.AddComponent<KillablePeople>();
        person.Profile = profile;
        obj.SetActive(true);
        return person;
    }

    public static DestructibleProfile Profile(int hp, double score = 10, float boost = 2f, EBoostType type = EBoostType.Medium) =>
        new() { HP = hp, Score = score, BoostModifier = boost, BoostType = type };

    public void Dispose()
    {
        Host.Dispose();
        _state.Dispose();
    }
}
