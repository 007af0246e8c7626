using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>Breathes a label's opacity, to draw the eye to a hint; on unscaled time so it breathes while paused too.</summary>
public sealed class LabelPulse : Component
{
    public float Period = 1.4f;
    public float MinAlpha = 0.35f;

    TextLabel? _label;

    protected override void OnEnable() => _label ??= GetComponentInChildren<TextLabel>();

    protected override void Update()
    {
        if (_label is null)
            return;
        float phase = Time.UnscaledTimeSinceStart * MathF.Tau / Period;
        float a = MinAlpha + (1f - MinAlpha) * (0.5f + 0.5f * MathF.Cos(phase));
        _label.Color = _label.Color.WithAlpha(a);
    }
}
