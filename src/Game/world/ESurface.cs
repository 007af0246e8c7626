namespace RubbleRoll.Game;

/// <summary>What a destructible is mostly made of, for the sound of its break.</summary>
public enum ESurface
{
    /// <summary>Not known: it breaks with the sound of stone.</summary>
    Unknown = 0,
    Wood = 1,
    Stone = 2,
    Glass = 3,
    Metal = 4,
    /// <summary>A car, cart or wagon: a crunch and a horn.</summary>
    Vehicle = 5,
}
