using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Draws the joystick controller's stick while a finger steers: its base where the finger went down and
/// its knob under the finger, held inside the base.
/// </summary>
public sealed class JoystickStick : Component
{
    public BodyController? Movement;
    public UiRect? Base;
    public UiRect? Knob;

    readonly List<UiGraphic> _graphics = new();
    Canvas? _canvas;
    bool _shown = true;

    /// <summary>Whether the stick is on the screen.</summary>
    public bool IsShown => _shown;

    protected override void Start()
    {
        if (Base is not null)
            Base.GetComponentsInChildren(_graphics, includeInactive: true);
        if (Knob is not null)
        {
            var knob = new List<UiGraphic>();
            Knob.GetComponentsInChildren(knob, includeInactive: true);
            foreach (var g in knob)
            {
                if (!_graphics.Contains(g))
                    _graphics.Add(g);
            }
        }
        Show(false);
    }

    protected override void LateUpdate()
    {
        bool steering = Movement is { IsDragging: true } && Input.TouchCount > 0;
        Show(steering);
        if (!steering || Base is null || Knob is null)
            return;
        var origin = Movement!.DragOrigin;
        Base.Position = origin;
        // Found once: the stick stays on its canvas.
        _canvas ??= Base.GetComponentInParent<Canvas>();
        float radius = (Base.SizeDelta.X - Knob.SizeDelta.X) / 2f * (_canvas?.ScaleFactor ?? 1f);
        var offset = Input.GetTouch(0).Position - origin;
        if (offset.Length() > radius)
            offset = Vector2.Normalize(offset) * radius;
        Knob.Position = origin + offset;
    }

    void Show(bool shown)
    {
        if (shown == _shown)
            return;
        _shown = shown;
        foreach (var g in _graphics)
            g.Enabled = shown;
    }
}
