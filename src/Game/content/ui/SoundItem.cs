using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>The controls of the sound or the music item of the settings row.</summary>
public sealed class SoundItem
{
    public required Button Button { get; init; }
    public required Image Image { get; init; }
    public required Slider Volume { get; init; }
}
