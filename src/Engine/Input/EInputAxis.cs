namespace RubbleRoll.Engine;

/// <summary>A direction read from keys and the gamepad's left stick together, from -1 to 1.</summary>
public enum EInputAxis
{
    /// <summary>Left (-1) to right (1): the left and right arrows, A and D, the d-pad and the stick.</summary>
    Horizontal = 0,

    /// <summary>Down (-1) to up (1): the up and down arrows, W and S, the d-pad and the stick.</summary>
    Vertical = 1,
}
