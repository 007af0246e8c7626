/*
 * Does not identify the terrain concerned; handlers receive just the signal.
 */
namespace RubbleRoll.Game;

public sealed class OnTerrainRemoveEvent : GameEvent
{
}
