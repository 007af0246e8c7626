namespace RubbleRoll.Engine;

/// <summary>Holds when parameter <see cref="Parameter"/> (an index into the controller's parameters) has <see cref="Value"/>; a trigger holds while set.</summary>
public readonly record struct AnimationCondition(int Parameter, bool Value);
