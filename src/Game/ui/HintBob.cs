using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>Bobs a pointer up and down around where it was placed, on unscaled time, to point at something.</summary>
public sealed class HintBob : Component
{
    public float Period = 0.8f;
    public float Height = 24f;

    UiRect? _rect;
    Vector2 _rest;

    protected override void OnCreate()
    {
        _rect = GetComponent<UiRect>();
        if (_rect is not null)
            _rest = _rect.AnchoredPosition;
    }

    protected override void Update()
    {
        if (_rect is null)
            return;
        float phase = Time.UnscaledTimeSinceStart * MathF.Tau / Period;
        _rect.AnchoredPosition = _rest + new Vector2(0f, Height * (0.5f + 0.5f * MathF.Sin(phase)));
    }
}
