/*
 * Three boost kinds with pinned numbers; an unset field reads as Small.
 */
namespace RubbleRoll.Game;

public enum EBoostType
{
    Small = 0,
    Medium = 1,
    Hard = 2,
}
