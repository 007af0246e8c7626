/*
 * Becomes the analytics line's status text: "start" for Start, "complete" otherwise.
 */
namespace RubbleRoll.Game;

public enum EProgressionStatus
{
    Start = 0,
    Complete = 1,
}
