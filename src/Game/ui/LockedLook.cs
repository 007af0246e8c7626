using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Gives a warm button its two looks: its own colours while it can be pressed, slate grey with dimmed
/// writing while it cannot. The button's own tint only darkens a warm face into brown, so the button
/// is given a white disabled tint and this paints the face and its writing instead.
/// </summary>
public sealed class LockedLook : Component
{
    public static readonly Color Face = new(0.36f, 0.38f, 0.46f);
    public static readonly Color Ink = new(0.16f, 0.17f, 0.22f);
    public static readonly Color Value = new(0.80f, 0.82f, 0.88f);
    /// <summary>A price the player cannot pay.</summary>
    public static readonly Color Price = new(1.00f, 0.45f, 0.40f);

    readonly List<UiGraphic> _graphics = new();
    readonly List<Color> _locked = new();
    readonly List<Color> _open = new();
    Button? _button;
    bool _isOpen = true;

    /// <summary>Puts the look on <paramref name="button"/>, whose face turns <see cref="Face"/> while locked.</summary>
    public static LockedLook On(Button button)
    {
        button.DisabledColor = Color.White;
        var look = button.SceneObject.AddComponent<LockedLook>();
        look._button = button;
        if (button.GetComponent<Image>() is { } face)
            look.Paint(face, Face);
        return look;
    }

    /// <summary>Gives <paramref name="graphic"/> the colour <paramref name="locked"/> while the button is locked; its colour now is its open one.</summary>
    public LockedLook Paint(UiGraphic graphic, Color locked)
    {
        _graphics.Add(graphic);
        _locked.Add(locked);
        _open.Add(graphic.Color);
        return this;
    }

    protected override void LateUpdate()
    {
        if (_button is null)
            return;
        bool open = _button.Interactable;
        if (open == _isOpen)
            return;
        _isOpen = open;
        for (int i = 0; i < _graphics.Count; i++)
            _graphics[i].Color = open ? _open[i] : _locked[i];
    }
}
