using Jitter2.Collision.Shapes;

namespace RubbleRoll.Engine;

/// <summary>An unordered pair of shapes, stored with the smaller shape id first.</summary>
/// <remarks>Hashes on the ids, not on object identity, so set order repeats from run to run.</remarks>
readonly struct ShapePair : IEquatable<ShapePair>
{
    public readonly RigidBodyShape A;
    public readonly RigidBodyShape B;

    ShapePair(RigidBodyShape a, RigidBodyShape b)
    {
        A = a;
        B = b;
    }

    public static ShapePair Of(RigidBodyShape a, RigidBodyShape b) => a.ShapeId < b.ShapeId ? new(a, b) : new(b, a);

    public bool Equals(ShapePair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ShapePair other && Equals(other);

    // HashCode.Combine is seeded per process; this is not.
    public override int GetHashCode() => unchecked((int)(A.ShapeId * 0x9E3779B97F4A7C15UL >> 32) ^ (int)B.ShapeId);

    public static readonly Comparison<ShapePair> ById = CompareById;

    static int CompareById(ShapePair x, ShapePair y)
    {
        int c = x.A.ShapeId.CompareTo(y.A.ShapeId);
        return c != 0 ? c : x.B.ShapeId.CompareTo(y.B.ShapeId);
    }
}
