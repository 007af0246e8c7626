namespace RubbleRoll.Engine;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum EForceMode
{
    /// <summary>
    /// A force in newtons, acting over the next physics step (so it changes momentum by force × step). Asked for in a
    /// frame where game time stands still, it has no time to act over and is ignored.
    /// </summary>
    Force = 0,

    /// <summary>An impulse in newton-seconds, changing the velocity at once.</summary>
    Impulse = 1,
}
