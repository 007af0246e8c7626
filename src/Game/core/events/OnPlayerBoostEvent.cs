/*
 * Carries a boost's strength and kind to listeners in two public, writable fields.
 */
namespace RubbleRoll.Game;

public sealed class OnPlayerBoostEvent : GameEvent
{
    /// <summary>
    /// Stays 0 unless the sender sets it.
    /// </summary>
    public float Modifier;
    /// <summary>
    /// Left unset, it is the EBoostType member whose value is zero.
    /// </summary>
    public EBoostType Type;
}
