using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Fades its canvas group out as the settings row opens over it, and back in as it closes: the row's
/// second strip lies where the title stands, and a title half under it would look broken.
/// </summary>
public sealed class FadeUnderSettings : Component
{
    /// <summary>The settings row's canvas group, whose alpha is how far the row is open.</summary>
    public CanvasGroup? Row;

    CanvasGroup? _own;

    protected override void OnEnable() => _own ??= GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (Row is null || _own is null)
            return;
        float alpha = 1f - Row.Alpha;
        if (_own.Alpha != alpha)
            _own.Alpha = alpha;
    }
}
