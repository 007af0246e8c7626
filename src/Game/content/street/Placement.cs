using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Where a kit builds one thing: under which segment, at which point, turned how, and whether as scenery.</summary>
readonly record struct Placement(Transform Parent, Vector3 Position, float Yaw, bool Scenery = false)
{
    /// <summary>When set, what is built here takes this profile instead of its kind's.</summary>
    public DestructibleProfile? Profile { get; init; }

    public DestructibleBuilder Begin(string name, DestructibleProfile profile) =>
        new(Parent, name, Position, Yaw, Profile ?? profile, Scenery);
}
