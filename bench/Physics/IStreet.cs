using System.Numerics;

namespace RubbleRoll.Bench.Physics;

interface IStreet : IDisposable
{
    float BallZ { get; }
    int ActiveBodies { get; }
    void Step();

    /// <summary>Puts the ball back at the start, rolling as it began.</summary>
    void RestartBall();
    int Explode(Vector3 centre, float radius, float strength, float upwards);
}
