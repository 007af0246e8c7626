using System.Numerics;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Engine.Tests.Rendering;

/// <summary>
/// The renderers near a segment are found from kept bounds: after moves (also through a parent), rescales,
/// new shapes, switching off and on and destroys they must still be exactly those a look at every renderer finds.
/// </summary>
public sealed class MeshRendererNearSegmentTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static readonly CustomMesh Long = new("long", [new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), Vector3.UnitY], [0, 1, 2]);

    // What the question promises, asked of every visible renderer.
    static HashSet<MeshRenderer> EveryNear(Vector3 from, Vector3 to, Transform? except)
    {
        var near = new HashSet<MeshRenderer>();
        foreach (var renderer in MeshRenderer.Visible)
        {
            var t = renderer.Transform;
            if (except is not null && t.IsChildOf(except))
                continue;
            float half = renderer.Shape == EMeshShape.Custom ? renderer.Mesh!.BoundingRadius : 0.5f;
            var s = t.LossyScale;
            float reach = half * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))) * 1.7321f;
            var ab = to - from;
            float k = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(t.Position - from, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            if (Vector3.Distance(t.Position, from + ab * k) <= reach)
                near.Add(renderer);
        }
        return near;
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
                part.Transform.LocalScale = new Vector3(0.2f + 40f * random.NextSingle() * random.NextSingle() * random.NextSingle());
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
                var expected = EveryNear(from, to, except);
                nearFound += expected.Count;
                Assert.True(expected.SetEquals(found),
                    $"round {round}: missing [{string.Join(", ", expected.Except(found))}], extra [{string.Join(", ", found.Except(expected))}]");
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
