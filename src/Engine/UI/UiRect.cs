using System.Numerics;

namespace RubbleRoll.Engine.UI;

/// <summary>
/// A rectangle of the screen UI, laid out inside the rectangle of its parent (the nearest ancestor
/// with a <see cref="UiRect"/> or <see cref="Canvas"/>; objects without either pass their parent's
/// rectangle through). Anchors are fractions of the parent's rectangle; the anchored position moves
/// the pivot from the point between the anchors; the size delta is added to the anchors' span.
/// The object's local scale (x and y) scales the rectangle and everything below it about the pivot;
/// rotation is ignored. All values are in the parent's local units; screen values are pixels, origin
/// lower-left, y up.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor, as fractions of the parent's rectangle.</summary>
    [field: SceneValue] public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as fractions of the parent's rectangle.</summary>
    [field: SceneValue] public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from its reference point between the anchors.</summary>
    [field: SceneValue] public Vector2 AnchoredPosition { get; set; }

    /// <summary>Added to the span between the anchors to give the size; with equal anchors it is the size.</summary>
    [field: SceneValue] public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The point of the rectangle that the position refers to, as fractions of its own size.</summary>
    [field: SceneValue] public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>The canvas this rectangle is laid out on, or null when it is on none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                Canvas? c = t.SceneObject.GetComponent<Canvas>();
                if (c != null)
                    found = c;
            }
            return found;
        }
    }

    /// <summary>The rectangle on the screen, in pixels (lower-left corner and size); empty when on no canvas.</summary>
    public Rect ScreenRect => TryGetFrame(SceneObject, out UiFrame f) ? f.ScreenRect : default;

    /// <summary>Size in local units (before scale).</summary>
    public Vector2 Size => TryGetFrame(SceneObject, out UiFrame f) ? f.Local.Size : SizeDelta;

    /// <summary>
    /// The pivot on the screen, in pixels. Setting it moves the anchored position so the pivot lands
    /// there; on no canvas the getter gives zero and the setter does nothing.
    /// </summary>
    public Vector2 Position
    {
        get => TryGetFrame(SceneObject, out UiFrame f) ? f.Origin : Vector2.Zero;
        set
        {
            if (TryGetParentFrame(SceneObject, out UiFrame parent))
                AnchoredPosition = parent.AnchoredPositionFor(Layout, value);
        }
    }

    internal UiLayout Layout => new(AnchorMin, AnchorMax, AnchoredPosition, SizeDelta, Pivot);

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: to the scene root). When
    /// <paramref name="keepScreenPlacement"/> is true, the anchored position, size delta and local
    /// scale change so the rectangle stays where it was on the screen (if it was on a canvas and lands
    /// on one); otherwise the local values stay as they are and the rectangle moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepScreenPlacement)
    {
        bool hadFrame = TryGetFrame(SceneObject, out UiFrame before);
        Transform.SetParent(parent, false);
        if (!keepScreenPlacement || !hadFrame || !TryGetParentFrame(SceneObject, out UiFrame parentFrame))
            return;

        Vector3 scale = Transform.LocalScale;
        float sx = parentFrame.Scale.X != 0 ? before.Scale.X / parentFrame.Scale.X : scale.X;
        float sy = parentFrame.Scale.Y != 0 ? before.Scale.Y / parentFrame.Scale.Y : scale.Y;
        Transform.LocalScale = new Vector3(sx, sy, scale.Z);
        SizeDelta = parentFrame.SizeDeltaFor(Layout, before.Local.Size);
        AnchoredPosition = parentFrame.AnchoredPositionFor(Layout, before.Origin);
    }

    /// <summary>The frame of <paramref name="sceneObject"/>: a canvas's screen, a rectangle's own, or its parent's.</summary>
    internal static bool TryGetFrame(SceneObject sceneObject, out UiFrame frame)
    {
        Canvas? canvas = sceneObject.GetComponent<Canvas>();
        if (canvas != null)
        {
            frame = canvas.Frame;
            return true;
        }
        if (!TryGetParentFrame(sceneObject, out UiFrame parent))
        {
            frame = default;
            return false;
        }
        frame = FrameUnder(sceneObject, parent);
        return true;
    }

    /// <summary>The frame of an object that is no canvas, inside its parent's: its rectangle's, or the parent's passed through.</summary>
    internal static UiFrame FrameUnder(SceneObject sceneObject, in UiFrame parent)
    {
        UiRect? rect = sceneObject.GetComponent<UiRect>();
        return rect == null ? parent : parent.Child(rect.Layout, LocalScale2(sceneObject.Transform));
    }

    internal static bool TryGetParentFrame(SceneObject sceneObject, out UiFrame frame)
    {
        Transform? parent = sceneObject.Transform.Parent;
        if (parent == null)
        {
            frame = default;
            return false;
        }
        return TryGetFrame(parent.SceneObject, out frame);
    }

    static Vector2 LocalScale2(Transform t)
    {
        Vector3 s = t.LocalScale;
        return new Vector2(s.X, s.Y);
    }
}
