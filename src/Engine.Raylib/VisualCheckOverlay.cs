using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Raylib;

/// <summary>The visual check's immediate-mode part: a black square near the lower-right corner, in GUI space (y down).</summary>
public sealed class VisualCheckOverlay : Component
{
    static readonly GuiStyle LabelStyle = new() { Alignment = ETextAlignment.MiddleCenter, FontSize = 20 };

    protected override void OnGui()
    {
        float w = Screen.Width, h = Screen.Height;
        Gui.DrawRect(new Rect(w - 60f, h - 60f, 40f, 40f), Color.Black);
        Gui.Label(new Rect(0f, h * 0.5f - 200f, w, 40f), "Rubble Roll 123", LabelStyle);
    }
}
