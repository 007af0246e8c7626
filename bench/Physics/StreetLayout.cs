using System.Numerics;

namespace RubbleRoll.Bench.Physics;

/// <summary>
/// The street both benchmarks build, body for body in the same order: 50 ground boxes end to end, 50 buildings
/// of 2 x 2 x 5 one-metre kinematic parts beside the road (1,000 parts), and a heavy ball rolling down the middle.
/// </summary>
static class StreetLayout
{
    public const float Dt = 1f / 50f;
    public const int RoadCount = 50;
    public static readonly Vector3 RoadSize = new(12f, 1f, 20f);
    public const int BuildingCount = 50;
    public const float PartMass = 5f;
    public const float BallRadius = 0.5f;
    public const float BallMass = 200f;
    public const float BallSpeed = 12f;

    // The engine's default angular drag of 0.05 per second, as a per-step factor.
    public static readonly float PartAngularDamping = 0.05f * Dt / (1f + 0.05f * Dt);

    public static Vector3 RoadCentre(int i) => new(0f, -0.5f, i * RoadSize.Z + RoadSize.Z / 2f - 10f);

    public static Vector3 BuildingCentre(int building) =>
        new(building % 2 == 0 ? -3.5f : 3.5f, 2.5f, building * 20f + 10f);

    /// <summary>The 20 part centres of a building: 2 wide, 2 deep, 5 high.</summary>
    public static IEnumerable<Vector3> PartCentres(int building)
    {
        Vector3 c = BuildingCentre(building);
        for (int y = 0; y < 5; y++)
        for (int i = 0; i < 2; i++)
        for (int j = 0; j < 2; j++)
            yield return new Vector3(c.X + i - 0.5f, y + 0.5f, c.Z + j - 0.5f);
    }

    public static readonly Vector3 BallStart = new(0f, BallRadius, 0f);

    /// <summary>The first building whose front is still ahead of the ball.</summary>
    public static int BuildingAhead(float ballZ) => Math.Clamp((int)MathF.Ceiling((ballZ + 10f) / 20f), 0, BuildingCount - 1);

    public const float ExplosionRadius = 6f;
    public const float ExplosionStrength = 3000f;   // newtons for one step: 60 N·s at the centre
    public const float ExplosionUpwards = 1f;
}
