using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>The game's object layers, named in the engine's layer table the first time one is used.</summary>
public static class GameLayers
{
    public static readonly int Player = Layers.Define("Player", 1);
    public static readonly int Destructible = Layers.Define("Destructible", 2);
    public static readonly int Debris = Layers.Define("Debris", 3);
    public static readonly int Collectible = Layers.Define("Collectible", 4);
}
