/*
 * Builds the benchmark street inside a headless host and steps it through the engine's
 * PhysicsWorld, so that PhysicsBench can time it against RawStreet behind the same IStreet calls.
 * The constructor places roads, building parts and the ball where StreetLayout puts them, and
 * keeps the part bodies and the ball for later. Explode finds its targets by layer, not from that
 * list; PoseHash walks the list to fingerprint the end state. The host lives as long as the street
 * and goes with it in Dispose.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Physics;

/// <summary>The street built from our scene objects, rigid bodies and colliders, stepped through our physics world.</summary>
sealed class EngineStreet : IStreet
{
    readonly HeadlessHost _host;
    readonly PhysicsWorld _world;
    readonly RigidBody _ball;
    readonly List<RigidBody> _parts = new();
    readonly List<Collider> _found = new();

    public EngineStreet()
    {
        // The scene objects below are given no host or world, so the host has to exist before the
        // first one is made.
        _host = new HeadlessHost();
        _world = _host.Runtime.GetSystem<PhysicsWorld>();
        for (int i = 0; i < StreetLayout.RoadCount; i++)
        {
            var road = new SceneObject($"road{i}");
            road.Transform.Position = StreetLayout.RoadCentre(i);
            // A road gets a collider but no rigid body, the counterpart of RawStreet's static
            // bodies.
            road.AddComponent<BoxCollider>().Size = StreetLayout.RoadSize;
        }
        for (int b = 0; b < StreetLayout.BuildingCount; b++)
        {
            var building = new SceneObject($"building{b}");
            foreach (Vector3 p in StreetLayout.PartCentres(b))
            {
                // The layer is what Explode's query mask selects; the ball sits on another one and
                // is not pushed.
                var part = new SceneObject("part", building.Transform) { Layer = GameLayers.Destructible };
                part.Transform.Position = p;
                var rb = part.AddComponent<RigidBody>();
                rb.IsKinematic = true;
                rb.Mass = StreetLayout.PartMass;
                part.AddComponent<BoxCollider>();
                _parts.Add(rb);
            }
        }
        var ball = new SceneObject("ball") { Layer = GameLayers.Player, Tag = "Player" };
        ball.Transform.Position = StreetLayout.BallStart;
        _ball = ball.AddComponent<RigidBody>();
        _ball.Mass = StreetLayout.BallMass;
        _ball.ContinuousCollision = true;
        _ball.AngularDrag = 0f;
        ball.AddComponent<SphereCollider>().Radius = StreetLayout.BallRadius;
        _ball.Velocity = new Vector3(0f, 0f, StreetLayout.BallSpeed);
        // Rolling without slipping: 12 m/s over a radius of 0.5 m is 24 rad/s about X, which
        // cancels the forward speed at the point touching the road.
        _ball.AngularVelocity = new Vector3(StreetLayout.BallSpeed / StreetLayout.BallRadius, 0f, 0f);
    }

    public float BallZ => _ball.Transform.Position.Z;

    public int ActiveBodies => _world.JitterWorld.RigidBodies.ActiveCount;


    public void Step() => _world.Step(StreetLayout.Dt);

    public void RestartBall()
    {
        _ball.Transform.SetPositionAndRotation(StreetLayout.BallStart, Quaternion.Identity);
        _ball.Velocity = new Vector3(0f, 0f, StreetLayout.BallSpeed);
        _ball.AngularVelocity = new Vector3(StreetLayout.BallSpeed / StreetLayout.BallRadius, 0f, 0f);
    }

    /// <summary>What an explosive does: gather the colliders in the sphere, free their parts and push them.</summary>
    public int Explode(Vector3 centre, float radius, float strength, float upwards)
    {
        Engine.Physics.OverlapSphere(centre, radius, _found, 1 << GameLayers.Destructible);
        int pushed = 0;
        foreach (Collider c in _found)
        {
            if (c.AttachedRigidBody is not { } rb) continue;
            // Freed before the push, because a kinematic body does not respond to forces.
            rb.IsKinematic = false;
            rb.AddExplosionForce(strength, centre, radius, upwards);
            pushed++;
        }
        return pushed;
    }

    /// <summary>FNV-1a over the raw bits of every part's and the ball's pose.</summary>
    public ulong PoseHash()
    {
        ulong hash = 14695981039346656037UL;
        foreach (var rb in _parts.Append(_ball))
        {
            Vector3 p = rb.Transform.Position;
            Quaternion q = rb.Transform.Rotation;
            // Folds in whole 32-bit words, parts in creation order and the ball last, so a change
            // in that order changes the hash. Bits are compared, not values: 0 and -0 hash
            // differently.
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        }
        return hash;
    }

    public void Dispose() => _host.Dispose();
}
