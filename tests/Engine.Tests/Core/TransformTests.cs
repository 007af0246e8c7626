/*
 * Checks parenting, world placement and the two change counters of Transform. The tests build
 * small trees by passing a parent to SceneObject, or by calling SetParent, and then read
 * positions, scales or counters. The counter tests take a value first, make one change and
 * compare, so their results don't depend on the number a counter starts from. The host is created
 * first and disposed after each test.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rotation leaves small rounding errors, so exact equality would be too strict. Vectors less
    /// than 0.0001 apart count as equal.
    /// </summary>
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
        // The child's offset passes through the parent's scale, rotation and position in that
        // order: (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved to (12, 0, 0).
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

        // If the world placement stays, b remains at (1, 1, 1). Otherwise its local (1, 1, 1) is
        // now measured from a at (5, 0, 0), which gives (6, 1, 1).
        Near(worldPositionStays ? new Vector3(1, 1, 1) : new Vector3(6, 1, 1), b.Transform.Position);
        // The counter must rise in both cases, even when b ends up at the same world position as
        // before.
        Assert.True(b.Transform.ChangeCount > before);
        Assert.DoesNotContain(b, SceneManager.ActiveScene!.RootObjects);
    }

    [Fact]
    public void ParentChangeCountsForItsChildren()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        // Read after b has been parented, so that only the scaling of a can account for a rise.
        int before = b.Transform.ChangeCount;
        a.Transform.LocalScale = new Vector3(3, 3, 3);
        Assert.True(b.Transform.ChangeCount > before);
    }

    // root -> left -> leaf, root -> right, and another root.
    public static TheoryData<string, Action<Transform, Transform, Transform, Transform, Transform>, string> BranchChanges() => new()
    {
        { "leaf moved", (root, left, leaf, right, other) => leaf.LocalPosition = Vector3.One, "root left leaf" },
        { "left scaled", (root, left, leaf, right, other) => left.LocalScale = new Vector3(2f), "root left leaf" },
        { "root turned", (root, left, leaf, right, other) => root.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), "root left leaf right" },
        { "leaf moved to right", (root, left, leaf, right, other) => leaf.SetParent(right), "root left leaf right" },
        { "leaf moved to the other root", (root, left, leaf, right, other) => leaf.SetParent(other), "root left leaf other" },
        { "leaf made a root", (root, left, leaf, right, other) => leaf.SetParent(null), "root left leaf" },
        { "child added to right", (root, left, leaf, right, other) => _ = new SceneObject("new", right), "root right" },
    };

    [Theory]
    [MemberData(nameof(BranchChanges))]
    public void HierarchyChangeCountGrowsUpToTheRootAndNowhereElse(string what, Action<Transform, Transform, Transform, Transform, Transform> change, string grown)
    {
        var root = new SceneObject("root").Transform;
        var left = new SceneObject("left", root).Transform;
        var leaf = new SceneObject("leaf", left).Transform;
        var right = new SceneObject("right", root).Transform;
        var other = new SceneObject("other").Transform;
        // The grown names are joined in this order, so each expected string in BranchChanges must
        // list its names in the same order.
        Transform[] all = [root, left, leaf, right, other];
        // ToArray takes the counts now. Without it the query would run after the change and
        // compare the new counts with themselves.
        var before = all.Select(t => t.HierarchyChangeCount).ToArray();

        change(root, left, leaf, right, other);

        // The count also grows below a changed transform: scaling left raises leaf as well as
        // root. A move counts for the old and the new parent, so "leaf moved to right" raises
        // left, which lost it, right, which gained it, and root above both, but not other.
        var grew = all.Where((t, i) => t.HierarchyChangeCount != before[i]).Select(t => t.SceneObject.Name);
        Assert.True(string.Join(' ', grew) == grown, $"{what}: grew {string.Join(' ', grew)}, expected {grown}");
    }
}
