using Jitter2.LinearMath;

namespace RubbleRoll.Engine;

/// <summary>
/// Trigger shapes claim bounds a little larger than they are. Jitter2 offers the pair filter only pairs whose
/// bounds overlap, and the filter tests where bodies will be at the end of the step; the margin lets it see an
/// entry coming, so it is told in the step it happens rather than the step after.
/// </summary>
static class TriggerBounds
{
    /// <summary>Covers one step of travel at up to 50 m/s; a faster body is swept by <see cref="PairFilter.SweepFastBodies"/>.</summary>
    public const float Margin = 1f;

    /// <summary>Grows the bounds of a shape of <paramref name="owner"/> when it is a trigger.</summary>
    public static void Enlarge(Collider owner, ref JBoundingBox box)
    {
        if (!owner.IsTrigger) return;
        var margin = new JVector(Margin);
        box.Min -= margin;
        box.Max += margin;
    }
}
