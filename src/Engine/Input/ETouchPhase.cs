namespace RubbleRoll.Engine;

/// <summary>What a touch did since the previous frame.</summary>
public enum ETouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began = 0,

    /// <summary>The finger is down and moved since the previous frame.</summary>
    Moved = 1,

    /// <summary>The finger is down and did not move since the previous frame.</summary>
    Stationary = 2,

    /// <summary>The finger was lifted this frame; the touch is gone next frame.</summary>
    Ended = 3,

    /// <summary>The system took the touch away this frame (no lift); the touch is gone next frame.</summary>
    Canceled = 4,
}
