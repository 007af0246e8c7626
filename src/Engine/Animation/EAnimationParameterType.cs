namespace RubbleRoll.Engine;

/// <summary>What kind of value an animation controller's parameter holds.</summary>
public enum EAnimationParameterType
{
    /// <summary>Stays as set.</summary>
    Bool,
    /// <summary>Stays set until a transition that tests it fires, which clears it.</summary>
    Trigger,
}
