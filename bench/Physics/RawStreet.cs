/*
 * Builds the benchmark street directly on Jitter2, as the baseline for EngineStreet. Make creates
 * each body, and the constructor then sets mass, damping and speed from StreetLayout. Explode does
 * by hand what the other street asks of the engine: a box query, an exact distance for each shape,
 * then an impulse. During each step the nested RawSeamFilter rewrites contacts with the road,
 * which it knows by RoadTag.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RubbleRoll.Bench.Physics;

/// <summary>The street in plain Jitter2, set up like our world (solve mode, substeps, seam filter), without our adapter.</summary>
sealed class RawStreet : IStreet
{
    static readonly object RoadTag = new();

    readonly Jitter2.World _world;
    readonly RigidBody _ball;
    readonly List<IDynamicTreeProxy> _scratch = new();
    readonly HashSet<RigidBody> _seen = new();

    public RawStreet()
    {
        _world = new Jitter2.World { SolveMode = SolveMode.Deterministic, SubstepCount = 2, SolverIterations = (6, 2) };
        // Wraps the filter the world already has, so pairs that do not involve a road are still
        // judged by it.
        _world.NarrowPhaseFilter = new RawSeamFilter(_world.NarrowPhaseFilter);
        for (int i = 0; i < StreetLayout.RoadCount; i++)
        {
            var road = Make(StreetLayout.RoadCentre(i), new BoxShape(StreetLayout.RoadSize), MotionType.Static);
            road.Tag = RoadTag;
        }
        for (int b = 0; b < StreetLayout.BuildingCount; b++)
        foreach (Vector3 p in StreetLayout.PartCentres(b))
        {
            var part = Make(p, new BoxShape(1f), MotionType.Kinematic);
            // Comes after Make, since adding a shape sets a mass from its volume, which would
            // replace this one.
            part.SetMassInertia(StreetLayout.PartMass);
            part.Damping = (0f, StreetLayout.PartAngularDamping);
        }
        _ball = Make(StreetLayout.BallStart, new SphereShape(StreetLayout.BallRadius), MotionType.Dynamic);
        _ball.SetMassInertia(StreetLayout.BallMass);
        _ball.EnableCcd = true;
        _ball.Damping = (0f, 0f);
        _ball.Velocity = new JVector(0f, 0f, StreetLayout.BallSpeed);
        _ball.AngularVelocity = new JVector(StreetLayout.BallSpeed / StreetLayout.BallRadius, 0f, 0f);
    }

    public float BallZ => _ball.Position.Z;

    public int ActiveBodies => _world.RigidBodies.ActiveCount;

    public void Step() => _world.Step(StreetLayout.Dt, multiThread: false);

    public void RestartBall()
    {
        _ball.Position = StreetLayout.BallStart;
        _ball.Orientation = JQuaternion.Identity;
        _ball.Velocity = new JVector(0f, 0f, StreetLayout.BallSpeed);
        _ball.AngularVelocity = new JVector(StreetLayout.BallSpeed / StreetLayout.BallRadius, 0f, 0f);
    }

    RigidBody Make(Vector3 position, RigidBodyShape shape, MotionType motion)
    {
        var body = _world.CreateRigidBody();
        body.Position = position;
        body.AddShape(shape);
        body.MotionType = motion;
        return body;
    }

    /// <summary>Turns the kinematic parts within the radius dynamic and pushes them like a one-step force.</summary>
    public int Explode(Vector3 centre, float radius, float strength, float upwards)
    {
        JVector c = centre;
        _scratch.Clear();
        _seen.Clear();
        // The query takes a box around the sphere, so it also returns shapes near the corners; the
        // distance test below drops those.
        _world.DynamicTree.Query(_scratch, new JBoundingBox(c - new JVector(radius), c + new JVector(radius)));
        var point = SupportPrimitives.CreatePoint();
        int pushed = 0;
        foreach (var proxy in _scratch)
        {
            if (proxy is not RigidBodyShape s) continue;
            RigidBody body = s.RigidBody;
            // Static roads, the moving ball and parts freed by an earlier blast are passed over
            // here. The set keeps a body from being pushed twice if several of its shapes are
            // found.
            if (body.MotionType != MotionType.Kinematic || !_seen.Add(body)) continue;
            float dist = 0f;
            // Distance returns false when the point lies inside the shape; dist then stays 0 and
            // the part gets the full push.
            if (NarrowPhase.Distance(point, s, JQuaternion.Identity, body.Orientation, c, body.Position,
                    out _, out _, out _, out float d))
                dist = d;
            if (dist >= radius) continue;
            body.MotionType = MotionType.Dynamic;
            body.SetMassInertia(StreetLayout.PartMass);
            // Pushes from a point below the centre, which tilts the blast upwards. With the centre
            // at 1 m and upwards 1, a part at 0.5 m is lifted instead of pressed into the road.
            JVector dir = body.Position - (c - upwards * JVector.UnitY);
            float len = dir.Length();
            // A part sitting on the push point has no direction to normalise, so it goes straight
            // up.
            dir = len > 1e-6f ? dir * (1f / len) : JVector.UnitY;
            // Falls off linearly to zero at the radius: 3 m away, 3000 * (1 - 3/6) * 0.02 is 30
            // N·s, or 6 m/s for a 5 kg part.
            body.ApplyImpulse(dir * (strength * (1f - dist / radius) * StreetLayout.Dt));
            pushed++;
        }
        return pushed;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The same seam fix as the engine's, keyed on the road tag.</summary>
    sealed class RawSeamFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector normal, ref float penetration)
        {
            bool roadA = a.RigidBody.Tag == RoadTag, roadB = b.RigidBody.Tag == RoadTag;
            // Equal flags mean two roads or none, so there is no road surface to correct against.
            if (roadA == roadB) return inner?.Filter(a, b, ref pA, ref pB, ref normal, ref penetration) ?? true;
            var road = (BoxShape)(roadA ? a : b);
            RigidBodyShape other = roadA ? b : a;
            JVector up = road.RigidBody.Orientation.GetBasisY();
            float top = JVector.Dot(road.RigidBody.Position, up) + road.Size.Y * 0.5f;
            // A contact more than 1 cm below the top face is on a side of the box and stays as it
            // is.
            if (JVector.Dot(roadA ? pA : pB, up) < top - 0.01f) return true;
            RigidBody ob = other.RigidBody;
            // Finds the other shape's lowest point along the road's up axis: the direction is
            // turned into the body's frame, the result back into the world.
            other.SupportMap(JVector.ConjugatedTransform(-up, ob.Orientation), out JVector local);
            JVector deep = ob.Position + JVector.Transform(local, ob.Orientation);
            float depth = top - JVector.Dot(deep, up);
            // If that point lies over 5 cm deeper than the reported penetration, it is not the
            // spot that touched. With 0.01 reported, a depth of 0.04 is used and 0.07 is left
            // alone.
            if (depth > MathF.Max(penetration, 0f) + 0.05f) return true;
            JVector onTop = deep + up * depth;
            // Replaces a slanted normal from a box edge with the road's own up, so a joint acts
            // like flat ground. The normal runs from A to B, hence the sign change when the road
            // is B.
            if (roadA) { pA = onTop; pB = deep; normal = up; }
            else { pA = deep; pB = onTop; normal = -up; }
            penetration = depth;
            return true;
        }
    }
}
