/*
 * Two quality grades with pinned numbers; default(EQuality) is Common.
 */
namespace RubbleRoll.Game;

public enum EQuality
{
    Common = 0,
    Rare = 1,
}
