using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void IsChildOfHoldsForItselfAndEveryTransformBelowButNotForASiblingOrAParent()
    {
        var root = new SceneObject("root").Transform;
        var child = new SceneObject("child", root).Transform;
        var grandchild = new SceneObject("grandchild", child).Transform;
        var sibling = new SceneObject("sibling", root).Transform;

        Assert.True(root.IsChildOf(root));
        Assert.True(grandchild.IsChildOf(root));
        Assert.True(grandchild.IsChildOf(child));
        Assert.False(grandchild.IsChildOf(sibling));
        Assert.False(child.IsChildOf(grandchild));
    }

    [Fact]
    public void ChildFollowsItsParentsPlacementAndScale()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.Rotation = MathEx.Euler(0, 90, 0);

        // Turning right by 90 degrees takes forward (+z) to right (+x).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldOrLocalPlacement(bool worldPositionStays)
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 1, 1);
        int before = b.Transform.ChangeCount;

        b.Transform.SetParent(a.Transform, worldPositionStays);

        Near(worldPositionStays ? new Vector3(1, 1, 1) : new Vector3(6, 1, 1), b.Transform.Position);
        Assert.True(b.Transform.ChangeCount > before);
        Assert.DoesNotContain(b, SceneManager.ActiveScene!.RootObjects);
    }

    [Fact]
    public void ParentChangeCountsForItsChildren()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        int before = b.Transform.ChangeCount;
        a.Transform.LocalScale = new Vector3(3, 3, 3);
        Assert.True(b.Transform.ChangeCount > before);
    }
}
