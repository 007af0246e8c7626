using System.Numerics;

namespace RubbleRoll.Engine.Tests.Physics;

/// <summary>Static colliders that grow with their parent (street segments do) are found, and stand, where they now reach.</summary>
public sealed class StaticResizeTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void AStaticBoxThatGrowsWithItsParentIsThereWhereItNowReaches(float offsetY)
    {
        using var scene = new PhysicsScene();
        var parent = new SceneObject("segment");
        var ground = new SceneObject("ground", parent.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, offsetY, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        scene.Steps(1);

        parent.Transform.LocalScale = new Vector3(4f);
        scene.Steps(1);
        var found = new List<Collider>();
        Engine.Physics.OverlapSphere(new Vector3(0f, offsetY * 4f, 18f), 0.1f, found);
        Assert.Single(found);

        // And a ball dropped there lands on it rather than falling through.
        var ball = PhysicsScene.Ball("ball", new Vector3(0f, offsetY * 4f + 4f, 18f));
        scene.Seconds(2f);
        Assert.True(ball.Transform.Position.Y > offsetY * 4f, $"The ball fell to {ball.Transform.Position.Y}.");
    }
}
