using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>Keeps a drop shadow's text and opacity in step with the label it sits behind.</summary>
public sealed class LabelShadow : Component
{
    public TextLabel? Source;
    public TextLabel? Target;

    /// <summary>The shadow's opacity when its label is fully opaque.</summary>
    public float Opacity = UiKit.Shadow.A;

    protected override void LateUpdate()
    {
        if (Source is null || Target is null)
            return;
        // Through the characters: a label set from characters makes no string for its shadow either.
        Target.SetText(Source.TextSpan);
        Target.Enabled = Source.Enabled;
        Target.Color = Target.Color.WithAlpha(Opacity * Source.Color.A);
    }
}
