using System.Numerics;

namespace RubbleRoll.Engine.UI;

/// <summary>
/// One graphic of a canvas as it is to be drawn this frame.
/// Rectangles are screen pixels, origin lower-left, y up (the window flips them).
/// <see cref="VisibleRect"/> is the part left by an image's fill (the whole rectangle otherwise).
/// <see cref="Color"/> is the graphic's colour times its control's tint, with the canvas groups' alpha
/// multiplied in. <see cref="Scale"/> is screen pixels per local unit: a text label's size in pixels is
/// its font size times <c>Scale.Y</c>. Items with alpha 0 are listed (they still catch touches) but need
/// no drawing; neither do rectangles of zero or negative size.
/// </summary>
public readonly record struct UiDrawItem(
    UiGraphic Graphic,
    Canvas Canvas,
    Rect ScreenRect,
    Rect VisibleRect,
    Color Color,
    Vector2 Scale,
    UiGroupState Groups);
