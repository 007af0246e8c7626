using System.Numerics;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Engine.Tests.Rendering;

/// <summary>
/// The renderers near a segment are found from kept bounds: after moves (also through a parent), rescales,
/// new shapes, switching off and on and destroys they must still be those a look at every renderer finds.
/// </summary>
public sealed class MeshRendererNearSegmentTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static readonly CustomMesh Long = new("long", [new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), Vector3.UnitY], [0, 1, 2]);

    // Asked of every visible renderer: those whose world box (around the mesh's box as its world matrix
    // turns and scales it, widened on each side by `margin` and by `grow` of its size) the segment crosses.
    static HashSet<MeshRenderer> EveryNear(Vector3 from, Vector3 to, Transform? except, float margin, float grow)
    {
        var near = new HashSet<MeshRenderer>();
        foreach (var renderer in MeshRenderer.Visible)
        {
            var t = renderer.Transform;
            if (except is not null && t.IsChildOf(except))
                continue;
            float half = renderer.Shape == EMeshShape.Custom ? renderer.Mesh!.BoundingRadius : 0.5f;
            var m = t.LocalToWorld;
            var reach = new Vector3(
                MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
                MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
                MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) * half * (1f + grow) + new Vector3(margin);
            if (SegmentCrossesBox(from, to, t.Position - reach, t.Position + reach))
                near.Add(renderer);
        }
        return near;
    }

    static bool SegmentCrossesBox(Vector3 a, Vector3 b, Vector3 low, Vector3 high)
    {
        double enter = 0, leave = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            double start = a[axis], delta = b[axis] - a[axis];
            if (Math.Abs(delta) < 1e-9)
            {
                if (start < low[axis] || start > high[axis])
                    return false;
                continue;
            }
            double t0 = (low[axis] - start) / delta, t1 = (high[axis] - start) / delta;
            enter = Math.Max(enter, Math.Min(t0, t1));
            leave = Math.Min(leave, Math.Max(t0, t1));
        }
        return enter <= leave;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AfterEveryKindOfChangeTheNearRenderersAreThoseALookAtEveryOneFinds(int seed)
    {
        var random = new Random(seed);
        // Groups along a street long and wide enough for far parts to share cells with near ones.
        var groups = new List<SceneObject>();
        var renderers = new List<MeshRenderer>();
        for (int g = 0; g < 40; g++)
        {
            var group = new SceneObject("group " + g);
            group.Transform.Position = new Vector3(Spread(random, g % 2 == 0 ? 20f : 300f), 0f, random.NextSingle() * 6000f - 1000f);
            groups.Add(group);
            for (int i = 0; i < 8; i++)
            {
                var part = new SceneObject("part", group.Transform);
                part.Transform.LocalPosition = new Vector3(Spread(random, 10f), Spread(random, 5f), Spread(random, 10f));
                float size = 0.2f + 40f * random.NextSingle() * random.NextSingle() * random.NextSingle();
                // Long flat pieces turned any way, as the street's are, and plain blocks.
                part.Transform.LocalScale = random.Next(2) == 0 ? new Vector3(size) : new Vector3(size, 0.1f * size, 0.3f * size);
                part.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Spread(random, 3f), Spread(random, 0.5f), Spread(random, 0.5f));
                var renderer = part.AddComponent<MeshRenderer>();
                if (random.Next(4) == 0)
                    renderer.Mesh = Long;
                renderers.Add(renderer);
            }
        }
        var found = new List<MeshRenderer>();
        int nearFound = 0;

        for (int round = 0; round < 60; round++)
        {
            for (int change = 0; change < 12; change++)
                Change(random, groups, renderers);
            if (round % 3 == 0)
                _host.StepFrame();
            for (int question = 0; question < 4; question++)
            {
                // Mostly through a group, where the near ones are.
                var from = question == 0
                    ? new Vector3(Spread(random, 300f), Spread(random, 15f), random.NextSingle() * 6000f - 1000f)
                    : groups[random.Next(groups.Count)].Transform.Position + new Vector3(Spread(random, 15f), Spread(random, 15f), Spread(random, 15f));
                var to = from + new Vector3(Spread(random, 20f), Spread(random, 15f), Spread(random, 60f));
                var except = random.Next(3) == 0 ? groups[random.Next(groups.Count)].Transform : null;
                found.Clear();
                MeshRenderer.FindNearSegment(from, to, found, except);
                Assert.Equal(found.Count, found.Distinct().Count());
                // Every renderer whose own box the segment crosses, and none well clear of it.
                var must = EveryNear(from, to, except, margin: 0f, grow: 0f);
                var may = EveryNear(from, to, except, margin: 2f * MeshRenderer.NearMargin, grow: 0.01f);
                nearFound += must.Count;
                Assert.True(must.IsSubsetOf(found) && may.IsSupersetOf(found),
                    $"round {round}: missing [{string.Join(", ", must.Except(found))}], extra [{string.Join(", ", found.Except(may))}]");
            }
        }
        // The questions went where the renderers are, so the comparison said something.
        Assert.True(nearFound > 150, $"Only {nearFound} renderers were near the segments asked about.");
    }

    static float Spread(Random random, float half) => (random.NextSingle() * 2f - 1f) * half;

    static void Change(Random random, List<SceneObject> groups, List<MeshRenderer> renderers)
    {
        var group = groups[random.Next(groups.Count)];
        var renderer = renderers[random.Next(renderers.Count)];
        switch (random.Next(7))
        {
            case 0: group.Transform.Position += new Vector3(0f, 0f, Spread(random, 400f)); break;
            case 1: group.Transform.LocalScale = new Vector3(0.5f + 2f * random.NextSingle()); break;
            case 2: group.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Spread(random, 3f), 0f, 0f); break;
            case 3: group.SetActive(!group.ActiveSelf); break;
            case 4: renderer.Enabled = !renderer.Enabled; break;
            case 5:
                if (renderer.IsDestroyed) break;
                renderer.Shape = renderer.Shape == EMeshShape.Custom ? EMeshShape.Box : EMeshShape.Custom;
                if (renderer.Shape == EMeshShape.Custom) renderer.Mesh = Long;
                break;
            case 6:
                // Into another group far down the street, keeping its world placement.
                if (!renderer.IsDestroyed) renderer.Transform.SetParent(group.Transform);
                else SceneObject.Destroy(group.Transform.GetChild(0).SceneObject);
                break;
        }
        if (random.Next(40) == 0 && !renderer.IsDestroyed)
            SceneObject.Destroy(renderer.SceneObject);
    }

    [Theory]
    [InlineData(1f, 0.3f, 0.3f)]        // opaque: drawn at the see-through alpha
    [InlineData(0.5f, 0.3f, 0.5f)]      // see-through already: keeps its own
    [InlineData(1f, 1f, 1f)]            // not faded
    public void AFadedRendererIsDrawnSeeThroughWithItsMaterialUntouched(float materialAlpha, float fade, float drawnAlpha)
    {
        var material = new Material("glass", new Color(0.2f, 0.4f, 0.6f, materialAlpha));
        var renderer = new SceneObject("pane").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;

        renderer.SeeThroughAlpha = fade;

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, drawnAlpha), renderer.DrawColor);
        Assert.Equal(materialAlpha, material.Color.A);
    }
}
