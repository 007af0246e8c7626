using System.Numerics;

namespace RubbleRoll.Engine.UI;

/// <summary>
/// Where a UI rectangle sits on the screen: its pivot in screen pixels, the scale from its local
/// units to pixels, and its rectangle in local units relative to the pivot.
/// </summary>
readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, Rect Local)
{
    /// <summary>The frame of a canvas: the whole screen, in canvas units of <paramref name="scaleFactor"/> pixels.</summary>
    public static UiFrame ForScreen(float width, float height, float scaleFactor) =>
        new(Vector2.Zero, new Vector2(scaleFactor), new Rect(0, 0, width / scaleFactor, height / scaleFactor));

    public Rect ScreenRect => Rect.FromMinMax(ToScreen(Local.Min), ToScreen(Local.Max));

    public Vector2 ToScreen(Vector2 local) => Origin + Scale * local;

    /// <summary>The frame of a child laid out inside this one.</summary>
    public UiFrame Child(in UiLayout layout, Vector2 localScale)
    {
        Vector2 size = AnchorSpan(layout) + layout.SizeDelta;
        Vector2 pivotLocal = AnchorReference(layout) + layout.AnchoredPosition;
        return new UiFrame(ToScreen(pivotLocal), Scale * localScale, new Rect(-size.X * layout.Pivot.X, -size.Y * layout.Pivot.Y, size.X, size.Y));
    }

    /// <summary>The anchored position that puts a child's pivot on <paramref name="screenPoint"/>.</summary>
    public Vector2 AnchoredPositionFor(in UiLayout layout, Vector2 screenPoint) =>
        ToLocal(screenPoint) - AnchorReference(layout);

    /// <summary>The size delta that gives a child <paramref name="localSize"/> in its own units.</summary>
    public Vector2 SizeDeltaFor(in UiLayout layout, Vector2 localSize) => localSize - AnchorSpan(layout);

    /// <summary>Screen point to this frame's local units; an axis of zero scale maps to 0.</summary>
    public Vector2 ToLocal(Vector2 screenPoint)
    {
        Vector2 d = screenPoint - Origin;
        return new Vector2(Scale.X != 0 ? d.X / Scale.X : 0, Scale.Y != 0 ? d.Y / Scale.Y : 0);
    }

    Vector2 AnchorMinPoint(in UiLayout layout) => Local.Min + layout.AnchorMin * Local.Size;

    Vector2 AnchorSpan(in UiLayout layout) => (layout.AnchorMax - layout.AnchorMin) * Local.Size;

    // The point the anchored position is measured from: between the anchors, at the pivot's fraction.
    Vector2 AnchorReference(in UiLayout layout) => AnchorMinPoint(layout) + AnchorSpan(layout) * layout.Pivot;
}
