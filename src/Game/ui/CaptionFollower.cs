using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>Shows a caption exactly while the face it is written on shows, for buttons that hide by their image.</summary>
public sealed class CaptionFollower : Component
{
    public UiGraphic? Face;
    public UiGraphic? Caption;

    protected override void LateUpdate()
    {
        if (Face is null || Caption is null)
            return;
        if (Caption.Enabled != Face.Enabled)
            Caption.Enabled = Face.Enabled;
    }
}
