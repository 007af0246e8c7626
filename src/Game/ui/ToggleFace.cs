using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Colours a switch's face after the sprite its owner chose: the sprites only carry the glyph, and a
/// switch that is off must not look like one that is on.
/// </summary>
public sealed class ToggleFace : Component
{
    public Image? Face;
    public Sprite? OffSprite;
    public Color OnColor = UiKit.Collect;
    public Color OffColor = UiKit.Switched;

    protected override void LateUpdate()
    {
        if (Face is null)
            return;
        var wanted = ReferenceEquals(Face.Sprite, OffSprite) ? OffColor : OnColor;
        if (Face.Color != wanted)
            Face.Color = wanted;
    }
}
