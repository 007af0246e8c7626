using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.content;

/// <summary>The rows that close the road are what ends a run: nothing may slip through or round them but over their low ends.</summary>
public sealed class StreetGateTests : IClassFixture<StreetContentFixture>
{
    // From lot to lot: the sidewalks too.
    const float CLOSED_HALF_WIDTH = StreetDimensions.LOT_INNER;

    readonly StreetContent _content;

    public StreetGateTests(StreetContentFixture fixture) => _content = fixture.Content;

    [Fact]
    public void EverySegmentFromTheFirstGateOnIsClosedWallToWallWithoutAGap()
    {
        var gated = _content.BodyTemplates.Skip(StreetContent.FIRST_GATE).ToList();
        Assert.NotEmpty(gated);
        foreach (var segment in gated)
        {
            var spans = GateSpans(segment);
            Assert.True(spans.Count >= 3, $"{segment.Name} has no gate.");
            spans.Sort((a, b) => a.Min.CompareTo(b.Min));
            float reached = spans[0].Min;
            Assert.True(reached <= -CLOSED_HALF_WIDTH, $"{segment.Name}: the gate starts at x = {reached}: {string.Join(", ", spans)}.");
            foreach (var (min, max, name) in spans)
            {
                // Touching is not enough: segments grow many times, the body does not.
                Assert.True(min < reached || min == spans[0].Min, $"{segment.Name}: a gap at x = {reached}..{min} before {name}.");
                reached = MathF.Max(reached, max);
            }
            Assert.True(reached >= CLOSED_HALF_WIDTH, $"{segment.Name}: the gate ends at x = {reached}.");
        }
    }

    [Fact]
    public void EveryGateHasLowPartsOverEachSidewalkAndTheMiddleForABigBodyToRollOver()
    {
        foreach (var segment in _content.BodyTemplates.Skip(StreetContent.FIRST_GATE))
        {
            var low = new List<DestructibleObject>();
            foreach (var obj in segment.SceneObject.GetComponentsInChildren<DestructibleObject>(includeInactive: true))
            {
                var box = obj.GetComponent<BoxCollider>()!;
                if (MathF.Abs(obj.Transform.LocalPosition.Z - SegmentBuilder.GATE_Z) < 0.01f && box.Center.Y + box.Size.Y / 2f <= SegmentBuilder.GATE_WALL_HEIGHT + 0.01f)
                    low.Add(obj);
            }
            Assert.True(low.Count == 3, $"{segment.Name} has {low.Count} low parts.");
            // The middle one is where a body that is not steered meets the row.
            var middle = Assert.Single(low, o => MathF.Abs(o.Transform.LocalPosition.X) < 0.01f);
            var ends = low.Where(o => o != middle).ToList();
            Assert.All(ends, o => Assert.InRange(MathF.Abs(o.Transform.LocalPosition.X), StreetDimensions.ROAD_HALF_WIDTH, StreetDimensions.LOT_INNER));
            Assert.NotEqual(MathF.Sign(ends[0].Transform.LocalPosition.X), MathF.Sign(ends[1].Transform.LocalPosition.X));
        }
    }

    // The x extent, in segment space, of each destructible standing across the road at the gate line (lot buildings stand farther out).
    static List<(float Min, float Max, string Name)> GateSpans(TerrainLevel segment)
    {
        var spans = new List<(float, float, string)>();
        foreach (var obj in segment.SceneObject.GetComponentsInChildren<DestructibleObject>(includeInactive: true))
        {
            var at = obj.Transform.LocalPosition;
            if (MathF.Abs(at.Z - SegmentBuilder.GATE_Z) > 1f || MathF.Abs(at.X) > CLOSED_HALF_WIDTH + 1.5f)
                continue;
            var box = obj.GetComponent<BoxCollider>()!;
            float min = float.MaxValue, max = float.MinValue;
            for (int i = 0; i < 8; i++)
            {
                var half = box.Size * 0.5f;
                var corner = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                float x = at.X + Vector3.Transform(corner, obj.Transform.LocalRotation).X;
                min = MathF.Min(min, x);
                max = MathF.Max(max, x);
            }
            spans.Add((min, max, obj.Name));
        }
        return spans;
    }
}
