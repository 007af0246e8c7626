using RubbleRoll.Engine;

namespace RubbleRoll.Engine.Tests.Animation;

/// <summary>A value for clips to drive, standing in for an overlay's alpha or a row's openness.</summary>
public sealed class Dial : Component
{
    public float Value;
    public int Calls;

    /// <summary>A track that drives the <see cref="Dial"/> on the animated object.</summary>
    public static Func<SceneObject, Action<float>> On => so =>
    {
        var dial = so.GetComponent<Dial>()!;
        return v => dial.Value = v;
    };

    public static void Count(SceneObject so) => so.GetComponent<Dial>()!.Calls++;
}
