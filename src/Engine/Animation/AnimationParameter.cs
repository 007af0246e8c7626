namespace RubbleRoll.Engine;

/// <summary>A named input of an animation controller, with the value an animator starts (and rebinds) with.</summary>
public sealed record AnimationParameter(string Name, EAnimationParameterType Type, bool DefaultValue);
