using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The building blocks of every screen: one palette, one set of text sizes, and factories for panels,
/// pills, labels and buttons, all in canvas units of the 1080 x 1920 reference. Positions are given
/// from an anchor point of the parent (pivot on the same point unless told otherwise).
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Reference = new(1080f, 1920f);

    // Text sizes, in canvas units.
    public const int HUGE_SIZE = 120;
    public const int LARGE_SIZE = 80;
    public const int MEDIUM_SIZE = 56;
    public const int BODY_SIZE = 44;
    public const int SMALL_SIZE = 34;

    // Palette: a dark ink for panels, one warm accent for actions, green for money taken, gold for money shown.
    public static readonly Color Ink = new(0.09f, 0.10f, 0.16f, 0.96f);
    public static readonly Color InkLight = new(0.18f, 0.20f, 0.30f, 0.96f);
    public static readonly Color Dim = new(0.03f, 0.04f, 0.08f, 0.62f);
    public static readonly Color Accent = new(1.00f, 0.52f, 0.16f);
    public static readonly Color Collect = new(0.27f, 0.78f, 0.36f);
    public static readonly Color Video = new(0.98f, 0.76f, 0.18f);
    public static readonly Color Gold = new(1.00f, 0.84f, 0.28f);
    public static readonly Color Sky = new(0.36f, 0.72f, 1.00f);
    /// <summary>The face of a switch that is off.</summary>
    public static readonly Color Switched = new(0.40f, 0.42f, 0.50f);
    public static readonly Color Text = new(0.98f, 0.97f, 0.94f);
    public static readonly Color TextMuted = new(0.74f, 0.77f, 0.86f);
    public static readonly Color TextDark = new(0.12f, 0.10f, 0.10f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);

    // Button tints: the face darkens while held and greys out while it cannot be pressed. Both stay
    // opaque, so nothing behind a button shows through it.
    public static readonly Color PressedTint = new(0.68f, 0.68f, 0.68f, 1f);
    public static readonly Color DisabledTint = new(0.50f, 0.50f, 0.56f, 1f);

    // Icon glyphs the font carries besides the letters.
    public const string GEAR = "\u2699";
    public const string PLAY = "\u25B6";
    public const string LEFT_ARROW = "\u2190";
    public const string RIGHT_ARROW = "\u2192";
    public const string DOT = "\u00B7";
    public const string STAR = "\u2605";

    public static readonly Sprite Rounded = new("rounded", ESpriteShape.RoundedRectangle);
    public static readonly Sprite Circle = new("circle", ESpriteShape.Circle);

    /// <summary>A rectangle under <paramref name="parent"/> placed from an anchor point of the parent.</summary>
    public static UiRect Place(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle covering its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static UiRect Stretch(Transform parent, string name, float inset = 0f)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = new Vector2(-2f * inset);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A screen canvas at the reference resolution.</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// A full-screen panel shown and hidden as a whole: its object carries the canvas group and the panel
    /// component <typeparamref name="T"/>. It starts hidden; its owner shows it.
    /// </summary>
    public static T Panel<T>(Transform parent, string name) where T : UIElement, new()
    {
        var rect = Stretch(parent, name);
        HiddenGroup(rect.SceneObject);
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>A canvas group on <paramref name="obj"/> that starts hidden: nothing under it shows or takes touches until it is opened.</summary>
    public static CanvasGroup HiddenGroup(SceneObject obj)
    {
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return group;
    }

    /// <summary>An image filling <paramref name="rect"/>'s object; plain rectangles when <paramref name="sprite"/> is null.</summary>
    public static Image Fill(UiRect rect, Color color, Sprite? sprite = null, bool raycastTarget = true)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A rounded backing for numbers and captions; it lets touches through.</summary>
    public static Image Pill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var rect = Place(parent, name, anchor, position, size);
        return Fill(rect, color ?? Ink, Rounded, raycastTarget: false);
    }

    /// <summary>A text label; it never catches touches, so it can sit on buttons and over the free screen.</summary>
    public static TextLabel Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        int fontSize, Color? color = null, ETextAlignment alignment = ETextAlignment.MiddleCenter)
    {
        var rect = Place(parent, name, anchor, position, size);
        return LabelOn(rect, text, fontSize, color, alignment);
    }

    /// <summary>A text label filling <paramref name="rect"/>'s object.</summary>
    public static TextLabel LabelOn(UiRect rect, string text, int fontSize, Color? color = null, ETextAlignment alignment = ETextAlignment.MiddleCenter)
    {
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Text;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A label with a soft drop shadow behind it, for text over the 3D view. The shadow follows the
    /// label's text and alpha by itself.
    /// </summary>
    public static TextLabel ShadowedLabel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        int fontSize, Color? color = null, ETextAlignment alignment = ETextAlignment.MiddleCenter)
    {
        var holder = Place(parent, name, anchor, position, size);
        float drop = MathF.Max(3f, fontSize * 0.06f);
        var shadowRect = Stretch(holder.Transform, "Shadow");
        shadowRect.AnchoredPosition = new Vector2(drop, -drop);
        var shadow = LabelOn(shadowRect, text, fontSize, Shadow, alignment);
        var label = LabelOn(Stretch(holder.Transform, "Text"), text, fontSize, color, alignment);
        var follower = shadowRect.SceneObject.AddComponent<LabelShadow>();
        follower.Source = label;
        follower.Target = shadow;
        return label;
    }

    /// <summary>
    /// A button: a rounded face in <paramref name="face"/> tinted darker while held and grey while it
    /// cannot be pressed, with an optional caption. It shrinks a little while held.
    /// </summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face,
        string? caption = null, int fontSize = MEDIUM_SIZE, Color? captionColor = null, Sprite? sprite = null)
    {
        var rect = Place(parent, name, anchor, position, size);
        var image = Fill(rect, face, sprite ?? Rounded);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.NormalColor = Color.White;
        button.PressedColor = PressedTint;
        button.DisabledColor = DisabledTint;
        rect.SceneObject.AddComponent<ButtonPressScale>();
        if (caption != null)
            LabelOn(Stretch(rect.Transform, "Caption"), caption, fontSize, captionColor ?? Text);
        return button;
    }

    /// <summary>A round icon button with a glyph drawn on its face.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter, Color face, Sprite icon)
        => Button(parent, name, anchor, position, new Vector2(diameter), face, sprite: icon);

    /// <summary>A round sprite with a glyph, for icons; <paramref name="glyphColor"/> colours the glyph.</summary>
    public static Sprite Icon(string name, string glyph, Color? glyphColor = null, ESpriteShape shape = ESpriteShape.Circle) =>
        new(name, shape, glyph) { GlyphColor = glyphColor ?? Text };

    /// <summary>
    /// The sign of a rewarded video: a dark screen with a play triangle, on the left of its parent and
    /// centred on its height. It lets touches through to the button it sits on.
    /// </summary>
    public static Image VideoBadge(Transform parent, Vector2 position, Vector2 size, Color play)
    {
        var rect = Place(parent, "Video Icon", new Vector2(0f, 0.5f), position, size);
        return Fill(rect, TextDark, new Sprite("video", ESpriteShape.RoundedRectangle, PLAY) { GlyphColor = play }, raycastTarget: false);
    }
}
