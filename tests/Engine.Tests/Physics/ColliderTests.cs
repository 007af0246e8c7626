/*
 * Checks how colliders follow their transforms, scales, flags and rigid bodies. Tests place boxes
 * and balls through the PhysicsScene helpers, step the scene where motion matters, and then probe
 * the result with OverlapSphere or by where a ball comes to rest. The probes are placed close to a
 * face, so that a collider with a stale size, position or state gives a different answer. Results
 * land in the shared list _found, which each query refills.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

public sealed class ColliderTests : IDisposable
{
    readonly PhysicsScene _scene = new();
    readonly List<Collider> _found = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Sorting by name keeps the checks independent of the order in which a query finds colliders.
    /// </summary>
    static string[] Names(List<Collider> colliders) => colliders.Select(c => c.Name).Order().ToArray();

    /// <summary>
    /// The radii sit just either side of a near face: 2.45 stops short of the one at 2.5, while
    /// 2.55 reaches it.
    /// </summary>
    [Theory]
    [InlineData(0.4f, new string[0])]
    [InlineData(0.6f, new[] { "x1" })]
    [InlineData(2.45f, new[] { "x1", "x2" })]
    [InlineData(2.55f, new[] { "x1", "x2", "x3" })]
    public void OverlapSphereFindsExactlyTheCollidersItTouches(float radius, string[] expected)
    {
        // Unit cubes at x = 1, 2, 3 (near faces at 0.5, 1.5, 2.5), one static, one kinematic, one dynamic.
        PhysicsScene.StaticBox("x1", new Vector3(1f, 0f, 0f), Vector3.One);
        PhysicsScene.Cube("x2", new Vector3(2f, 0f, 0f), kinematic: true);
        PhysicsScene.Cube("x3", new Vector3(3f, 0f, 0f)).UseGravity = false;

        // No step has run yet, so new colliders must be visible to queries at once, whatever kind
        // of body they have.
        int count = Engine.Physics.OverlapSphere(Vector3.Zero, radius, _found);

        Assert.Equal(expected.Length, count);
        Assert.Equal(expected, Names(_found));
    }

    [Fact]
    public void OverlapSphereTestsTheShapeNotItsBoundingBox()
    {
        // The box's corner is 1.27 from the centre: inside the sphere's bounding box, outside the sphere.
        PhysicsScene.StaticBox("corner", new Vector3(1.2f, 1.2f, 0f), new Vector3(0.6f, 0.6f, 4f));

        // The box's nearest edge is at x = y = 1.2 - 0.3 = 0.9, which is 1.27 away, between the
        // two radii.
        Assert.Equal(0, Engine.Physics.OverlapSphere(Vector3.Zero, 1.2f, _found));
        Assert.Equal(1, Engine.Physics.OverlapSphere(Vector3.Zero, 1.3f, _found));
    }

    [Fact]
    public void OverlapSphereHonoursLayersTriggersAndDisabledColliders()
    {
        PhysicsScene.StaticBox("wall", new Vector3(1f, 0f, 0f), Vector3.One);
        PhysicsScene.StaticBox("house", new Vector3(-1f, 0f, 0f), Vector3.One, layer: TestLayers.Building);
        PhysicsScene.StaticBox("gate", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true);
        var off = PhysicsScene.StaticBox("off", new Vector3(0f, -1f, 0f), Vector3.One);
        off.GetComponent<BoxCollider>()!.Enabled = false;

        Engine.Physics.OverlapSphere(Vector3.Zero, 1f, _found);
        Assert.Equal(["gate", "house", "wall"], Names(_found));
        // The gate and wall found by the query before are gone from the list, so results are
        // replaced and not appended.
        Engine.Physics.OverlapSphere(Vector3.Zero, 1f, _found, Layers.GetMask("Building"));
        Assert.Equal(["house"], Names(_found));
        Engine.Physics.OverlapSphere(Vector3.Zero, 1f, _found, includeTriggers: false);
        Assert.Equal(["house", "wall"], Names(_found));

        off.GetComponent<BoxCollider>()!.Enabled = true;
        // A collider enabled again counts without a step in between: gate, house, wall and off.
        Assert.Equal(4, Engine.Physics.OverlapSphere(Vector3.Zero, 1f, _found));
    }

    [Fact]
    public void ScalingAParentRescalesTheCollidersBelowIt()
    {
        var segment = new SceneObject("segment");
        var ground = PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        ground.Transform.SetParent(segment.Transform);
        var part = PhysicsScene.Cube("part", new Vector3(3f, 0.5f, 0f), kinematic: true);
        part.Transform.SetParent(segment.Transform);
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 0.5f, 0f), mass: 5f);
        _scene.Seconds(2f);
        // The ball must be asleep before the growth, so that the test covers a resting body whose
        // support is changing.
        Assert.True(ball.IsSleeping);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);

        // The segment grows over a few steps and everything on it grows with it.
        for (int i = 1; i <= 5; i++)
        {
            segment.Transform.LocalScale = new Vector3(1f + i * 0.2f);
            _scene.Steps(1);
        }
        _scene.Seconds(1f);

        // The last scale is 1 + 5 * 0.2 = 2. The ground's centre goes from -0.5 to -1 and its half
        // height from 0.5 to 1, which leaves its top at 0.
        Assert.Equal(new Vector3(20f, 2f, 20f), ground.GetComponent<BoxCollider>()!.WorldSize);
        Assert.Equal(new Vector3(2f), part.GetComponent<BoxCollider>()!.WorldSize);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);   // the top face stays at 0 and the ball rides on it
        // At scale 2 the part is centred at x = 6 with its near face at 5, and the probe reaches
        // 5.1. Unscaled it would end at 3.5, out of reach.
        Assert.Equal(1, Engine.Physics.OverlapSphere(new Vector3(4.5f, 1f, 0f), 0.6f, _found, Layers.GetMask("Default")));
        Assert.Equal("part", _found[0].Name);
    }

    [Fact]
    public void AStaticColliderGrownWithItsParentHoldsBallsBeyondItsFormerBounds()
    {
        // A street segment laid at its copy's scale and grown in place a moment later.
        var segment = new SceneObject("segment");
        segment.Transform.Position = new Vector3(0f, 0f, 60f);
        var ground = PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 65f), new Vector3(10f, 1f, 10f));
        ground.Transform.SetParent(segment.Transform);
        // This step lets the simulation run with the small box first, so the growth has to replace
        // bounds already in use.
        _scene.Steps(1);
        segment.Transform.LocalScale = new Vector3(2f);
        _scene.Steps(1);

        // Beyond the box's first far end: only the grown box holds the ball up.
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 1f, 78f));
        // The ground first spans z = 60 to 70. Scaling by 2 about the segment at 60 stretches it
        // to 80, so the ball at 78 has support.
        _scene.Seconds(1f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void SphereRadiusFollowsTheLargestScaleAxis()
    {
        var ball = PhysicsScene.Ball("ball", Vector3.Zero, radius: 0.5f, kinematic: true);
        ball.Transform.LocalScale = new Vector3(1f, 3f, 2f);

        // The largest axis is y, giving 0.5 * 3 = 1.5. The probe then reaches in to x = 1.4, which
        // touches the sphere although the x scale is 1.
        Assert.Equal(1.5f, ball.GetComponent<SphereCollider>()!.WorldRadius);
        Assert.Equal(1, Engine.Physics.OverlapSphere(new Vector3(1.9f, 0f, 0f), 0.5f, _found));
    }

    [Fact]
    public void BoxCentreOffsetsTheShapeInTheObjectsScaledSpace()
    {
        var obj = PhysicsScene.StaticBox("raised", Vector3.Zero, Vector3.One);
        obj.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 1f, 0f);
        obj.Transform.LocalScale = new Vector3(2f);

        // The offset of 1 is scaled to 2, and the box spans y = 1 to 3. The origin is therefore
        // empty.
        Assert.Equal(0, Engine.Physics.OverlapSphere(Vector3.Zero, 0.5f, _found));
        Assert.Equal(1, Engine.Physics.OverlapSphere(new Vector3(0f, 2f, 0f), 0.5f, _found));
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("disabled")]
    [InlineData("inactive")]
    public void BallRestingOnAColliderFallsWhenItStopsBeingSolid(string how)
    {
        var floor = PhysicsScene.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        PhysicsScene.StaticBox("below", new Vector3(0f, -10.5f, 0f), new Vector3(4f, 1f, 4f));
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, 0.5f, 0f));
        _scene.Seconds(2f);
        // A sleeping ball is the hard case: it has to be woken when its support goes, or it would
        // hang in the air.
        Assert.True(ball.IsSleeping);

        var box = floor.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "trigger": box.IsTrigger = true; break;
            case "disabled": box.Enabled = false; break;
            case "inactive": floor.SetActive(false); break;
        }
        _scene.Seconds(2.5f);
        // The lower box has its top at -10, so a ball of radius 0.5 rests at -9.5.
        Assert.Equal(-9.5f, ball.Transform.Position.Y, 0.05f);

        // Solid again: a second ball stops on it.
        box.IsTrigger = false;
        // All three switches are restored whichever one the case used, so one ending serves every
        // case.
        box.Enabled = true;
        floor.SetActive(true);
        var second = PhysicsScene.Ball("second", new Vector3(0f, 2f, 0f));
        _scene.Seconds(2f);
        Assert.Equal(0.5f, second.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void RigidBodyAddedOrRemovedLaterTakesOrGivesBackTheColliders()
    {
        PhysicsScene.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var crate = PhysicsScene.StaticBox("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var box = crate.GetComponent<BoxCollider>()!;
        _scene.Seconds(0.5f);
        Assert.Null(box.AttachedRigidBody);
        // Exact equality holds because nothing moves a collider without a body.
        Assert.Equal(3f, crate.Transform.Position.Y);

        var rb = crate.AddComponent<RigidBody>();
        _scene.Seconds(2f);
        Assert.Same(rb, box.AttachedRigidBody);
        // The crate fell from 3 and rests with its centre half its height above the floor.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);

        SceneObject.Destroy(rb);
        _scene.Steps(1);
        Assert.Null(box.AttachedRigidBody);
        // Removing the body must leave the collider in the scene as a static one, where the crate
        // came to rest.
        Assert.Equal(1, Engine.Physics.OverlapSphere(new Vector3(0f, 0.5f, 0f), 0.1f, _found));
    }

    [Fact]
    public void KinematicBodyTurnsWithItsTransform()
    {
        var arm = PhysicsScene.Cube("arm", Vector3.Zero, kinematic: true);
        // The arm reaches 2 either way along x and is 0.2 thick, so probes 1.8 from the centre
        // tell which way it points.
        arm.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 0.2f, 0.2f);
        for (int i = 1; i <= 6; i++)
        {
            arm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 12f);
            // Stepping after each turn of 15 degrees moves the body gradually; six turns make 90
            // degrees.
            _scene.Steps(1);
        }

        // Turned a quarter: the arm now lies along z.
        Assert.Equal(1, Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 1.8f), 0.1f, _found));
        Assert.Equal(0, Engine.Physics.OverlapSphere(new Vector3(1.8f, 0f, 0f), 0.1f, _found));
        Assert.Equal(Vector3.Zero, arm.Transform.Position);
    }

    [Fact]
    public void CopiesOfATemplateKeepItsPhysicsSettings()
    {
        var template = SceneObject.CreateTemplate("crate");
        var rb = template.AddComponent<RigidBody>();
        rb.Mass = 7f;
        rb.IsKinematic = true;
        rb.Drag = 0.3f;
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 1f);
        box.IsTrigger = true;

        var copy = SceneObject.Instantiate(template);
        // The copy is moved after creation. Its near probe at 10.9 lies inside the face at 10 + 2
        // / 2 = 11, while the probe around the origin shows that neither the template nor a stale
        // copy is left there.
        copy.Transform.Position = new Vector3(10f, 0f, 0f);

        var copiedBody = copy.GetComponent<RigidBody>()!;
        var copiedBox = copy.GetComponent<BoxCollider>()!;
        Assert.Equal((7f, true, 0.3f), (copiedBody.Mass, copiedBody.IsKinematic, copiedBody.Drag));
        Assert.Equal((new Vector3(2f, 1f, 1f), true), (copiedBox.Size, copiedBox.IsTrigger));
        Assert.Same(copiedBody, copiedBox.AttachedRigidBody);
        Assert.Equal(1, Engine.Physics.OverlapSphere(new Vector3(10.9f, 0f, 0f), 0.05f, _found));
        Assert.Equal(0, Engine.Physics.OverlapSphere(Vector3.Zero, 3f, _found));
    }
}
