/*
 * Checks the stepping as a whole: the order of callbacks within a frame, smooth rolling and flat
 * landing across seams between ground boxes, and repeatable results. Each test makes and disposes
 * a scene of its own. The callback test uses frames of 1/60 s, shorter than a step, while the
 * others run one step per frame. Run plays a full collapse and reduces its final state to one
 * number, so that two runs can be compared bit for bit.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

public sealed class SteppingTests
{
    /// <summary>
    /// Writes each callback as "frame:kind" in the order it happens, so both the order and the
    /// frame can be checked afterwards.
    /// </summary>
    sealed class StepJournal : Component
    {
        public readonly List<string> Lines = new();

        protected override void FixedUpdate() => Lines.Add($"{Time.FrameCount}:fixed");

        protected override void OnTriggerEnter(Collider other) => Lines.Add($"{Time.FrameCount}:trigger");

        protected override void Update() => Lines.Add($"{Time.FrameCount}:update");
    }

    [Fact]
    public void PhysicsStepsAtFiftyHertzWithCallbacksBeforeAndContactsAfter()
    {
        using var scene = new PhysicsScene(gravity: false);
        PhysicsScene.StaticBox("gate", new Vector3(0f, 0f, 1f), Vector3.One, trigger: true);
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 0f, -1f));
        var journal = ball.SceneObject.AddComponent<StepJournal>();
        scene.Host.StepFrame(1f / 60f);             // the journal starts in this frame
        ball.Velocity = new Vector3(0f, 0f, 3f);
        // Drops what the starting frame wrote, so only the 60 frames below are counted.
        journal.Lines.Clear();

        scene.Host.RunFrames(60, 1f / 60f);

        // 60 frames of 1/60 s make one second, which is 50 steps; some frames therefore run none.
        Assert.Equal(50, journal.Lines.Count(l => l.EndsWith(":fixed")));
        int trigger = journal.Lines.FindIndex(l => l.EndsWith(":trigger"));
        string frame = journal.Lines[trigger].Split(':')[0];
        // The neighbouring lines must carry the same frame number: the entry comes right after
        // that frame's FixedUpdate and right before its Update.
        Assert.Equal($"{frame}:fixed", journal.Lines[trigger - 1]);
        Assert.Equal($"{frame}:update", journal.Lines[trigger + 1]);
    }

    [Fact]
    public void BallRollsAcrossTheSeamsOfGroundBoxesWithoutBumps()
    {
        using var scene = new PhysicsScene();
        // The boxes are 4 long and set 4 apart, so they touch, with their tops at y = 0 from z =
        // -2 to 118.
        for (int i = 0; i < 30; i++)
            PhysicsScene.StaticBox($"ground{i}", new Vector3(0f, -0.5f, i * 4f), new Vector3(6f, 1f, 4f));
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 0.5f, 0f), radius: 0.5f, mass: 200f);
        ball.ContinuousCollision = true;
        ball.Velocity = new Vector3(0f, 0f, 12f);
        // Speed over radius, 24 rad/s about X, makes the ball roll without slipping from the
        // start, so friction has nothing to correct.
        ball.AngularVelocity = new Vector3(12f / 0.5f, 0f, 0f);
        scene.Steps(5);                         // settles onto the first box

        float maxRise = 0f;
        // At 12 m/s the ball needs about 460 steps to reach 110, short of the ground's end; the
        // limit of 600 ends the loop if it gets stuck.
        for (int i = 0; i < 600 && ball.Transform.Position.Z < 110f; i++)
        {
            scene.Steps(1);
            // Takes the size of the vertical speed, so a dip at a seam counts as much as a jump.
            maxRise = MathF.Max(maxRise, MathF.Abs(ball.Velocity.Y));
        }

        Assert.True(ball.Transform.Position.Z >= 110f, $"ball stopped at z={ball.Transform.Position.Z}");
        Assert.True(maxRise < 0.05f, $"vertical speed reached {maxRise} m/s");
        Assert.Equal(12f, ball.Velocity.Z, 0.12f);
    }

    [Fact]
    public void ABoxDroppedAcrossASeamStillLandsFlat()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("a", new Vector3(0f, -0.5f, -2f), new Vector3(4f, 1f, 4f));
        PhysicsScene.StaticBox("b", new Vector3(0f, -0.5f, 2f), new Vector3(4f, 1f, 4f));
        var crate = PhysicsScene.Cube("crate", new Vector3(0f, 2f, 0.1f));
        // Turned about the vertical, so its edges don't run along the seam at z = 0, which lies
        // beneath it.
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

        scene.Seconds(3f);

        Assert.True(crate.IsSleeping);
        // Half the crate's size: tilted on an edge or corner, its centre would be higher.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(15f, 15f, true)]
    [InlineData(15f, 15.001f, false)]
    public void IdenticalRunsEndBitIdentical(float speedA, float speedB, bool same)
    {
        // The second case differs by only 0.001 m/s and must give another hash, which shows that
        // the hash notices small differences.
        ulong a = Run(speedA), b = Run(speedB);
        Assert.Equal(same, a == b);
    }

    // A heavy ball into a stack of kinematic parts that are thrown dynamic when it gets near, plus an explosion.
    static ulong Run(float speed)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("road", new Vector3(0f, -0.5f, 20f), new Vector3(20f, 1f, 60f));
        var parts = new List<RigidBody>();
        // Builds 3 by 4 by 2 unit cubes, touching each other, with centres at z = 15 and 16.
        for (int x = 0; x < 3; x++)
        for (int y = 0; y < 4; y++)
        for (int z = 0; z < 2; z++)
            parts.Add(PhysicsScene.Cube($"p{x}{y}{z}", new Vector3(x - 1f, y + 0.5f, 15f + z), mass: 5f, kinematic: true));
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 1f, 0f), radius: 1f, mass: 200f);
        ball.Velocity = new Vector3(0f, 0f, speed);
        var found = new List<Collider>();

        for (int i = 0; i < 300; i++)
        {
            scene.Steps(1);
            // The sphere reaches 1.5 beyond the ball's surface, so parts turn dynamic before the
            // ball strikes them.
            Engine.Physics.OverlapSphere(ball.Transform.Position, 2.5f, found);
            foreach (var c in found)
                if (c.AttachedRigidBody is { IsKinematic: true } part) part.IsKinematic = false;
            // Three seconds in; parts the ball never came near are still kinematic and ignore the
            // blast.
            if (i == 150)
                foreach (var part in parts)
                    part.AddExplosionForce(2000f, new Vector3(0f, 0f, 15f), 6f, 1f);
        }

        ulong hash = 14695981039346656037UL;
        // The order is fixed, parts first and the ball last, as the hash depends on the order of
        // its input.
        foreach (var rb in parts.Append(ball))
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            // Hashes the raw bits of each float, so a difference in the last bit changes the
            // result, with no tolerance.
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        }
        return hash;
    }
}
