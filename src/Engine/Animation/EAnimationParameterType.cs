namespace RubbleRoll.Engine;

public enum EAnimationParameterType
{
    /// <summary>Stays as set.</summary>
    Bool,
    /// <summary>Stays set until a transition that tests it fires, which clears it.</summary>
    Trigger,
}
