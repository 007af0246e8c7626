/*
 * Polls the button each frame and acts only when its pressed state differs from the last one
 * applied, so a long hold rescales and sounds once.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>Shrinks a button a little while a finger holds it, on top of its darker tint.</summary>
public sealed class ButtonPressScale : Component
{
    public float PressedScale = 0.94f;

    Button? _button;
    bool _pressed;

    protected override void OnEnable() => _button ??= GetComponent<Button>();

    /// <summary>
    /// LateUpdate stops while disabled, so a button switched off mid-press would otherwise stay
    /// shrunk.
    /// </summary>
    protected override void OnDisable() => SetPressed(false);

    protected override void LateUpdate()
    {
        bool pressed = _button is not null && _button.IsPressed;
        if (pressed == _pressed)
            return;
        SetPressed(pressed);
        if (pressed)
            SoundManager.Play(SoundCues.PRESS);
    }

    void SetPressed(bool pressed)
    {
        _pressed = pressed;
        float s = pressed ? PressedScale : 1f;
        // Overwrites the scale outright, so release gives 1, whatever was set before.
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
