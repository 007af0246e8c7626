/*
 * Gives the physics tests a running engine without a window, a way to advance it by steps or
 * seconds, and short factories for static boxes, balls and cubes. A scene must be made before any
 * body, since its constructor sets up the host and the test layers, and must be disposed after the
 * test.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

/// <summary>A headless host stepped at exactly one physics step per frame, and quick ways to make bodies.</summary>
sealed class PhysicsScene : IDisposable
{
    public const float Step = 1f / 50f;

    public PhysicsScene(bool gravity = true)
    {
        Host = new HeadlessHost();
        TestLayers.Define();
        // Gravity is a static setting, so a test can still change it after the scene is made.
        if (!gravity) Engine.Physics.Gravity = Vector3.Zero;
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// The frame time equals the step, so count frames give count steps.
    /// </summary>
    public void Steps(int count) => Host.RunFrames(count, Step);

    /// <summary>
    /// Rounds to the nearest step, as a float quotient may fall just short of a whole number: 1.5 s
    /// gives 75 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = Layers.Default)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static RigidBody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, bool kinematic = false,
        int layer = Layers.Default)
    {
        var rb = Body(name, position, mass, kinematic, layer);
        // Without angular drag a ball keeps its spin, so tests can compare it with exact values.
        rb.AngularDrag = 0f;
        rb.SceneObject.AddComponent<SphereCollider>().Radius = radius;
        return rb;
    }

    public static RigidBody Cube(string name, Vector3 position, float size = 1f, float mass = 1f, bool kinematic = false,
        int layer = Layers.Default)
    {
        var rb = Body(name, position, mass, kinematic, layer);
        rb.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(size);
        return rb;
    }

    // The body comes first, so its collider is attached to it rather than standing alone.
    static RigidBody Body(string name, Vector3 position, float mass, bool kinematic, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var rb = obj.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return rb;
    }

    public void Dispose() => Host.Dispose();
}
