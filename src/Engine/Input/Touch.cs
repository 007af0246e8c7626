using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>One finger on the screen, as seen in the current frame.</summary>
public readonly struct Touch(int fingerId, ETouchPhase phase, Vector2 position, Vector2 deltaPosition)
{
    /// <summary>Stays the same for as long as the finger is down.</summary>
    public int FingerId { get; } = fingerId;

    /// <summary>Where the finger is in its life this frame: began, moved, stationary, ended or cancelled.</summary>
    public ETouchPhase Phase { get; } = phase;

    /// <summary>Screen pixels from the lower-left corner, y up.</summary>
    public Vector2 Position { get; } = position;

    /// <summary>Pixels moved since the previous frame.</summary>
    public Vector2 DeltaPosition { get; } = deltaPosition;

    /// <inheritdoc/>
    public override string ToString() => $"#{FingerId} {Phase} at ({Position.X:0.#}, {Position.Y:0.#})";
}
