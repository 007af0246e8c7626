/*
 * Checks what Instantiate carries over from a template to its copy: the object tree, the component
 * values and the references between them. The small components below each hold one kind of member,
 * such as a marked private field, a readonly list, a shared asset or a nested serializable object.
 * Each copying test fills a template, copies it, and compares the copy with the template by value
 * and by identity. Recorder.Journal is static, so the constructor empties it before each test.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Engine.Tests.Core;

public sealed class TemplateCopyTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public TemplateCopyTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    sealed class Holder : Component
    {
        public int Count = 1;
        /// <summary>
        /// Private, but marked with SceneValue, so its value reaches the copy.
        /// </summary>
        [SceneValue] string _secret = "";
        public string NotCopiedEither = "";
        /// <summary>
        /// The copy keeps the empty list made by its own initializer: 42 is added to the template's
        /// list and doesn't appear in the copy's.
        /// </summary>
        public readonly List<int> MadeByConstructor = new();
        public Shared? Asset;
        public Part? Inner;

        public string Secret
        {
            get => _secret;
            set => _secret = value;
        }
    }

    sealed class Linked : Component
    {
        /// <summary>
        /// The field: target puts the mark on the property's backing field. Speed and Partner are
        /// copied this way, while Unmarked is 9 on the template and 0 on the copy.
        /// </summary>
        [field: SceneValue] public float Speed { get; set; } = 1f;
        [field: SceneValue] public Recorder? Partner { get; set; }
        public int Unmarked { get; set; }
    }

    /// <summary>
    /// A plain class without Serializable: the copy refers to the same instance as the template.
    /// </summary>
    sealed class Shared;

    /// <summary>
    /// Serializable, so the copy gets a Part of its own, and the Pivot inside it is remapped like a
    /// reference held directly by a component.
    /// </summary>
    [Serializable]
    sealed class Part
    {
        public Transform? Pivot;
        public float Weight;
    }

    [Fact]
    public void CopyGetsFreshComponentsWithSceneValuesAndRemappedReferences()
    {
        var asset = new Shared();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("building");
        var child = new SceneObject("floor", template.Transform);
        child.Transform.LocalPosition = new Vector3(0, 3, 0);
        var a = template.AddComponent<Recorder>();
        var b = child.AddComponent<Recorder>();
        a.Label = "a";
        b.Label = "b";
        a.Partner = b;
        a.Target = outside;
        a.Friends.Add(b);
        var holder = template.AddComponent<Holder>();
        holder.Count = 7;
        holder.Secret = "kept";
        holder.MadeByConstructor.Add(42);
        holder.Asset = asset;
        holder.Inner = new Part { Pivot = child.Transform, Weight = 2.5f };

        var copy = SceneObject.Instantiate(template);
        var copyA = copy.GetComponent<Recorder>()!;
        var copyB = copy.Transform.GetChild(0).SceneObject.GetComponent<Recorder>()!;
        var copyHolder = copy.GetComponent<Holder>()!;

        Assert.NotSame(a, copyA);
        // A reference to something inside the template is turned to its counterpart in the copy,
        // also within a list, while one to an object outside stays as it is. So Partner becomes
        // copyB and Target is still outside.
        Assert.Same(copyB, copyA.Partner);
        Assert.Same(outside, copyA.Target);
        Assert.Equal([copyB], copyA.Friends);
        Assert.NotSame(a.Friends, copyA.Friends);
        Assert.Equal(7, copyHolder.Count);
        Assert.Equal("kept", copyHolder.Secret);
        Assert.Empty(copyHolder.MadeByConstructor);
        Assert.Same(asset, copyHolder.Asset);
        Assert.NotSame(holder.Inner, copyHolder.Inner);
        Assert.Same(copy.Transform.GetChild(0), copyHolder.Inner!.Pivot);
        Assert.Equal(2.5f, copyHolder.Inner.Weight);
        // The world position equals the child's local (0, 3, 0) because the copied root sits at
        // the origin.
        Assert.Equal(new Vector3(0, 3, 0), copy.Transform.GetChild(0).Position);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void TemplateComponentsNeverRun()
    {
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Recorder>();
        new SceneObject("child", template.Transform).AddComponent<Recorder>();
        // Three frames give the components every chance to run. The child was never marked as a
        // template itself; it becomes one through its parent.
        _host.RunFrames(3);
        Assert.Empty(Recorder.Journal);
        Assert.True(template.Transform.GetChild(0).SceneObject.IsTemplate);
    }

    [Fact]
    public void CopyOfAComponentReturnsTheCopysComponent()
    {
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Holder>();
        var r = template.AddComponent<Recorder>();
        r.Label = "x";

        // Passing a component copies its whole object and returns the component that matches r,
        // here the second one added. The given position is applied to the copied object.
        var copied = SceneObject.Instantiate(r, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal("x", copied.Label);
        Assert.NotSame(r, copied);
        Assert.Equal(new Vector3(1, 2, 3), copied.Transform.Position);
    }

    [Fact]
    public void CopyGetsAutoPropertySceneValuesAndRemapsTheirReferences()
    {
        var template = SceneObject.CreateTemplate("t");
        var partner = new SceneObject("partner", template.Transform).AddComponent<Recorder>();
        var linked = template.AddComponent<Linked>();
        linked.Speed = 4.5f;
        linked.Partner = partner;
        linked.Unmarked = 9;

        var copy = SceneObject.Instantiate(linked);

        Assert.Equal(4.5f, copy.Speed);
        Assert.NotNull(copy.Partner);
        Assert.NotSame(partner, copy.Partner);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copy.Partner.SceneObject);
        Assert.Equal(0, copy.Unmarked);
    }
}
