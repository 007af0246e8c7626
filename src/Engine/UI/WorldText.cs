namespace RubbleRoll.Engine.UI;

/// <summary>
/// Text standing in the world at its object's position, facing the camera; the window draws it over
/// the scene. It shows while enabled and its object is active.
/// </summary>
public sealed class WorldText : Component
{
    static readonly List<WorldText> _enabled = new();

    [SceneValue] StoredText _text = new("");
    [SceneValue] float _fontSize = 1;

    /// <summary>Every world text that is showing, in the order they were enabled. Read by the window host.</summary>
    public static IReadOnlyList<WorldText> AllEnabled => _enabled;

    /// <summary>The text; null is stored as empty.</summary>
    public string Text
    {
        get => _text.Text;
        set => _text.Set(value ?? "");
    }

    /// <summary>The text as characters, valid until the text next changes; reading it makes no string.</summary>
    public ReadOnlySpan<char> TextSpan => _text.Chars;

    /// <summary>
    /// Sets the text from characters (a number formatted on the stack, say): no string is made until
    /// something reads <see cref="Text"/>, and text equal to the current one changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text) => _text.Set(text);

    /// <summary>A pooled label has room for a short number's characters before its first use in play.</summary>
    protected internal override void OnPrepare() => _text.Reserve(StoredText.PREPARED_ROOM);

    /// <summary>Colour with alpha.</summary>
    [field: SceneValue] public Color Color { get; set; } = Color.White;

    /// <summary>Line height in world units at scale 1; the object's world scale (y) multiplies it.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0, value);
    }

    /// <summary>Which point of the text block sits at the object's position.</summary>
    [field: SceneValue] public ETextAlignment Alignment { get; set; } = ETextAlignment.MiddleCenter;

    /// <summary>Joins the enabled world texts the window draws.</summary>
    protected override void OnEnable() => _enabled.Add(this);

    /// <summary>Leaves the enabled world texts.</summary>
    protected override void OnDisable() => _enabled.Remove(this);
}
