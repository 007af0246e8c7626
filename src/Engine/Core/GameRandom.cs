using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>The one random source of the game, seedable so that a run can be replayed.</summary>
public static class GameRandom
{
    static Random _random = new();

    /// <summary>The current generator; replaced, not reseeded, by <see cref="Seed"/>, so do not keep it across a seed.</summary>
    public static Random Shared => _random;

    /// <summary>Starts a new sequence from <paramref name="seed"/>; the same seed gives the same run.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>An int in [min, max); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform point in the unit ball (length at most 1).</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                    return v;
            }
        }
    }

    /// <summary>A uniform direction of length 1.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float len = v.Length();
                if (len > 1e-4f)
                    return v / len;
            }
        }
    }
}
