/*
 * Switches colliders, bodies and whole objects off and on, and checks what has to survive and what
 * has to start afresh. An overlap must be told again, a component must get back the Jitter body it
 * had, motion must be forgotten, and geometry changed meanwhile must count. The tests look at this
 * through trigger logs, through the Body, Shape and spare members of the components, and through
 * overlap queries.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

/// <summary>Bodies and colliders switched off and on again (pooled segments, rebuilt buildings) come back as new ones would.</summary>
public sealed class SwitchedOffAndOnTests : IDisposable
{
    readonly PhysicsScene _scene = new();
    readonly List<Collider> _found = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData("gate collider", 0)]
    [InlineData("gate collider", 3)]
    [InlineData("gate object", 0)]
    [InlineData("ball collider", 0)]
    [InlineData("ball object", 2)]
    public void AnOverlapStillThereIsToldAgainOnceBackOn(string what, int stepsOff)
    {
        var gate = PhysicsScene.StaticBox("gate", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("ball", Vector3.Zero);
        // The ball starts in the middle of the gate and must stay there, so that the only new
        // entry can come from the switching.
        ball.UseGravity = false;
        _scene.Steps(5);
        Assert.Single(gateLog.Triggers);

        // Maps the case's name to the switch it works; the last arm stands for "ball object".
        Action<bool> turn = what switch
        {
            "gate collider" => on => gate.GetComponent<BoxCollider>()!.Enabled = on,
            "gate object" => on => gate.SetActive(on),
            "ball collider" => on => ball.GetComponent<SphereCollider>()!.Enabled = on,
            _ => on => ball.SceneObject.SetActive(on),
        };
        turn(false);
        // With 0 steps off no step sees the gap, yet the overlap must still be told again.
        _scene.Steps(stepsOff);
        turn(true);
        _scene.Steps(5);

        // One entry from the start and one from coming back on.
        Assert.Equal(2, gateLog.Triggers.Count);
    }

    [Theory]
    [InlineData("static collider")]
    [InlineData("rigid body")]
    public void BackOnItTakesTheJitterBodyItHadWhoeverWentOffMeanwhile(string what)
    {
        var wall = PhysicsScene.StaticBox("wall", Vector3.Zero, Vector3.One).GetComponent<BoxCollider>()!;
        var cube = PhysicsScene.Cube("cube", new Vector3(0f, 10f, 0f));
        var other = PhysicsScene.StaticBox("other", new Vector3(20f, 0f, 0f), Vector3.One);
        _scene.Steps(1);
        Component mine = what == "rigid body" ? cube : wall;
        // The Jitter body is held by the RigidBody for the cube, but by the collider itself for
        // the static wall.
        var body = what == "rigid body" ? cube.Body : wall.Body;

        // Another collider goes off after it, so that its body is the latest spare when this one comes back.
        mine.SceneObject.SetActive(false);
        other.SetActive(false);
        mine.SceneObject.SetActive(true);
        other.SetActive(true);

        Assert.Same(body, what == "rigid body" ? cube.Body : wall.Body);
        Assert.NotSame(body, other.GetComponent<BoxCollider>()!.Body);

        // Destroyed while off, it leaves what it kept to whoever comes next.
        mine.SceneObject.SetActive(false);
        // Read before the object is destroyed: the body it used and the spare its collider holds
        // are the two that may be handed on.
        var kept = new[] { body, mine.GetComponent<BoxCollider>()!.SpareBody };
        SceneObject.Destroy(mine.SceneObject);
        // A step runs between the destruction and the next box, which must then take one of the
        // kept bodies.
        _scene.Steps(1);
        var next = PhysicsScene.StaticBox("next", new Vector3(-20f, 0f, 0f), Vector3.One).GetComponent<BoxCollider>()!;
        Assert.Contains(next.Body, kept);
    }

    [Theory]
    [InlineData("body", false)]
    [InlineData("object", false)]
    [InlineData("body", true)]
    [InlineData("object", true)]
    public void ABodyBackOnStartsAtRestWhereItsTransformIsWithItsSettings(string what, bool kinematic)
    {
        // Other bodies come and go meanwhile, so the world has spare bodies to hand out.
        for (int i = 0; i < 3; i++)
            PhysicsScene.Cube("other " + i, new Vector3(20f + 2f * i, 0f, 0f)).SceneObject.SetActive(false);
        var cube = PhysicsScene.Cube("cube", new Vector3(0f, 10f, 0f), mass: 3f, kinematic: kinematic);
        // The dynamic cube gets a sideways speed to lose; the kinematic one ignores it.
        cube.Velocity = new Vector3(5f, 0f, 0f);
        _scene.Steps(10);

        if (what == "body") cube.Enabled = false;
        else cube.SceneObject.SetActive(false);
        // Moved while off, so coming back must read the transform and not the place the body had
        // before.
        cube.Transform.Position = new Vector3(-10f, 20f, 0f);
        if (what == "body") cube.Enabled = true;
        else cube.SceneObject.SetActive(true);
        _scene.Seconds(1f);

        Assert.Equal(kinematic, cube.IsKinematic);
        Assert.Equal(3f, cube.Mass);
        // Had the 5 m/s survived, a second later the cube would be near x = -5.
        Assert.Equal(-10f, cube.Transform.Position.X, 1e-3f);
        // A dynamic one falls from rest: half of g over one second.
        Assert.Equal(kinematic ? 20f : 20f - 9.81f / 2f, cube.Transform.Position.Y, 0.15f);
        // The collider must belong to the body again, also where only the body was switched.
        Assert.Same(cube, cube.GetComponent<BoxCollider>()!.AttachedRigidBody);
    }

    [Theory]
    [InlineData("scale")]
    [InlineData("size")]
    [InlineData("centre")]
    public void AColliderChangedWhileOffComesBackWithItsNewGeometry(string change)
    {
        var obj = PhysicsScene.StaticBox("box", Vector3.Zero, Vector3.One);
        var box = obj.GetComponent<BoxCollider>()!;
        _scene.Steps(1);
        // The unit box reaches only 0.5 from the origin, so the probe at z = 2 finds nothing yet.
        Assert.Equal(0, Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 2f), 0.1f, _found));

        box.Enabled = false;
        switch (change)
        {
            case "scale": obj.Transform.LocalScale = new Vector3(5f); break;
            case "size": box.Size = new Vector3(5f); break;
            case "centre": box.Center = new Vector3(0f, 0f, 2f); break;
        }
        box.Enabled = true;

        // No step runs in between, so the new geometry must count as soon as the collider is on.
        // At five times the size it reaches 2.5, and moved by 2 it spans 1.5 to 2.5.
        Assert.Equal(1, Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 2f), 0.1f, _found));
        // Moved away, the box no longer covers the origin; the larger ones still do.
        Assert.Equal(change == "centre" ? 0 : 1, Engine.Physics.OverlapSphere(Vector3.Zero, 0.1f, _found));
    }

    [Theory]
    [InlineData("none")]
    [InlineData("scale")]
    [InlineData("centre")]
    public void APreparedColliderFirstOnTakesItsShapeWithTheGeometryItHasThen(string change)
    {
        var obj = new SceneObject("box");
        // Off before the collider is added, so that Prepare and not switching on makes the first
        // shape.
        obj.SetActive(false);
        var box = obj.AddComponent<BoxCollider>();
        obj.Prepare();
        // Taken before switching on, to compare with the shape then in use.
        var prepared = box.SpareShape;
        switch (change)
        {
            case "scale": obj.Transform.LocalScale = new Vector3(5f); break;
            case "centre": box.Center = new Vector3(0f, 0f, 2f); break;
        }
        obj.SetActive(true);

        Assert.NotNull(prepared);
        // A centre needs a wrapper around the box: that shape is made anew.
        Assert.Equal(change != "centre", ReferenceEquals(prepared, box.Shape));
        Assert.Equal(change == "none" ? 0 : 1, Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 2f), 0.1f, _found));
        // A shape that was kept must also answer queries properly: scaled by 5 it is found at both
        // places, unchanged only at the origin.
        Assert.Equal(change == "centre" ? 0 : 1, Engine.Physics.OverlapSphere(Vector3.Zero, 0.1f, _found));
    }
}
