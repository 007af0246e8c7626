namespace RubbleRoll.Game;

/// <summary>The two halves of a loader transition, in real seconds.</summary>
public struct Duration
{
    /// <summary>How long the uncovering lasts.</summary>
    public float hide;

    /// <summary>How long the covering lasts.</summary>
    public float display;
}
