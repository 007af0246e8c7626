namespace RubbleRoll.Game;

/// <summary>
/// Resets the game's process-wide state (the bus, every singleton slot) so each test starts clean.
/// Never called by the game itself.
/// </summary>
static class GameStatics
{
    static readonly List<Action> _resets = new();

    /// <summary>Called once per closed generic singleton type, from its static constructor.</summary>
    internal static void Register(Action reset) => _resets.Add(reset);

    internal static void ResetForTests()
    {
        Events.ResetForTests();
        foreach (var reset in _resets)
            reset();
    }
}
