namespace RubbleRoll.Engine.UI;

/// <summary>What a finger did this frame, as the event system sees it.</summary>
enum EPointerPhase
{
    Down,
    Move,
    Up,
    Cancel,
}
