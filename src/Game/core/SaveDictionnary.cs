namespace RubbleRoll.Game;

/// <summary>The save: every persistent value of the game, as text under its key.</summary>
public sealed class SaveDictionnary : SerializableDictionary<string, string>
{
}
